/*
 * Follows ore pieces from their drop to the player's stack, using the real main scene that
 * MineWorld builds. Drop spawns a piece from the pool and gives it its kind; the tests then tick
 * frames and look at rarity, settling, value and pickup. OreDropTests gets its piece by breaking a
 * block instead. The manager references on QrvBehaviour are static, so a MineWorld must exist
 * before Drop or any lookup through them.
 */
using System.Numerics;
using Orefall.Engine;
using Quorvan;

namespace Orefall.Game.Tests.Mine;

public class OreCollectibleTests
{
    /// <summary>
    /// Without data, the piece takes the first ore of the first row of the depth table, so that row
    /// must list at least one ore.
    /// </summary>
    private static OreCollectible Drop(MineWorld w, Vector3 at, SO_OreData? data = null)
    {
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        var piece = Pool.Spawn(rm.oreCollectibleTemplate!, at, Quaternion.Identity, w.Mine.transform).GetComponent<OreCollectible>()!;
        piece.SetOreData(data ?? w.Mine.listMineStructure[0].listOre[0].oreType);
        return piece;
    }

    [Fact]
    public void With_a_rare_chance_of_a_quarter_about_a_quarter_of_drops_are_rare_each_with_a_sparkle()
    {
        using var w = new MineWorld(seed: 7);
        // Set after the MineWorld constructor has ticked its first frame, because the rarity
        // upgrade writes this chance at start and would replace an earlier value.
        w.Mine.betterDropChance = 0.25f;
        var sparkle = QrvBehaviour.RESOURCESMANAGER!.rareOreParticleSystem!;
        var data = w.Mine.listMineStructure[0].listOre[0].oreType;
        int rare = 0;
        const int drops = 2000;
        for (int i = 0; i < drops; i++)
        {
            var piece = Drop(w, new Vector3(0, 3, 0), data);
            if (piece.isRareVersion)
            {
                rare++;
                Assert.Same(data._meshBonus, piece.GetComponentInChildren<MeshFilter>()!.sharedMesh);
            }
        }
        // 2000 drops at 0.25 give 500 rare ones on average with a standard deviation near 19, so
        // the band of 440 to 560 leaves about three deviations on each side.
        Assert.InRange(rare / (float)drops, 0.22f, 0.28f);
        // No frame is ticked inside the loop, so no sparkle has had time to run out and the live
        // count can equal the number of rare pieces.
        Assert.Equal(rare, w.World.Pool.LiveCount(sparkle));
    }

    [Fact]
    public void A_chance_of_0_never_gives_a_rare_piece()
    {
        using var w = new MineWorld();
        w.Mine.betterDropChance = 0f; // the rarity upgrade sets its level-1 chance at start
        for (int i = 0; i < 200; i++) Assert.False(Drop(w, new Vector3(0, 3, 0)).isRareVersion);
    }

    [Fact]
    public void A_piece_that_settles_below_0_4_turns_kinematic()
    {
        using var w = new MineWorld();
        var piece = Drop(w, w.Mine.transform.position + new Vector3(3.5f, 2f, -1f));
        Assert.False(piece.isResting);
        // Stops at the first resting frame; the cap of 300 frames is five seconds, so a piece that
        // never settles fails the next assertion instead of hanging the test.
        for (int i = 0; i < 300 && !piece.isResting; i++) w.G.Tick();
        Assert.True(piece.isResting);
        Assert.True(piece.transform.position.Y < OreCollectible.SettleHeight);
    }

    [Fact]
    public void A_piece_resting_higher_than_0_4_is_never_frozen()
    {
        using var w = new MineWorld();
        var shelf = new SceneObject("Shelf");
        shelf.transform.position = new Vector3(20f, 0.2f, 0f);
        shelf.AddComponent<BoxCollider>().size = new Vector3(2f, 0.4f, 2f);   // top at 0.4: a piece rests with its centre near 0.6
        w.World.Scene.Add(shelf);
        var piece = Drop(w, new Vector3(20f, 1.5f, 0f));
        w.G.Tick(240);
        // The height is checked first to prove the piece is still on the shelf. Otherwise a piece
        // that had fallen off and was still moving would also pass as not resting.
        Assert.InRange(piece.transform.position.Y, 0.45f, 0.8f);
        Assert.False(piece.isResting);
    }

    [Theory]
    [InlineData(false, 7, 7)]
    [InlineData(true, 7, 70)]
    public void A_carried_piece_is_worth_the_kind_value_or_ten_times_it_when_rare(bool rare, int value, int expected)
    {
        using var w = new MineWorld();
        var visual = Pool.Spawn(QrvBehaviour.RESOURCESMANAGER!.oreVisualTemplate!).GetComponent<OreVisual>()!;
        var data = new SO_OreData { name = "Test", value = value };
        // The factor of ten goes into the visual's own value, 7 becoming 70, while _oreData must
        // remain the very object passed in.
        visual.SetOreData(data, rare);
        Assert.Equal(expected, visual.value);
        Assert.Same(data, visual._oreData);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(0, false)]
    public void Walking_into_a_piece_picks_it_up_only_when_the_stack_has_room(int capacity, bool pickedUp)
    {
        using var w = new MineWorld();
        var body = new SceneObject("PlayerBody") { tag = "Player", layer = MineLayers.Player };
        body.transform.position = new Vector3(-20f, 0.9f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        // Kinematic, so gravity leaves the body where the test puts it.
        rb.isKinematic = true;
        body.AddComponent<CapsuleCollider>();
        var player = body.AddComponent<Player>();
        w.World.Scene.Add(body);
        QrvBehaviour.PLAYER = player;
        player.UpgradeStack(new Vector3Int(capacity, 1, 1));

        var piece = Drop(w, new Vector3(-17f, 0.2f, 0f));
        // The body waits three units away for a second while the piece drops, then is moved onto
        // it; three more frames let the contact be noticed.
        w.G.Tick(60);
        body.transform.position = new Vector3(-17f, 0.9f, 0f);
        w.G.Tick(3);

        Assert.Equal(pickedUp, !piece.gameObject.activeSelf);
        var carried = player.SellToShop();
        Assert.Equal(pickedUp ? 1 : 0, carried.Count);
        if (pickedUp) Assert.Same(piece.oreData, carried[0]._oreData);
    }
}

public class OreDropTests
{
    [Fact]
    public void A_piece_from_a_block_deep_in_the_wall_lands_in_front_of_the_mine_face_within_reach()
    {
        using var w = new MineWorld();
        float face = w.Mine.transform.position.Z;
        // a bottom-row block of the third layer, behind two standing ones; the layout is shuffled afresh each run,
        // so the block is given ore here rather than found with some
        var ore = w.Mine.activeLayers.SelectMany(l => l.standingBlocs).First(b => b.oreData is not null).oreData!;
        var deep = w.Layer(2).standingBlocs.OrderBy(b => b.transform.localPosition.Y).First();
        deep.SetOreData(ore);
        // Far more than a block's health, so one call breaks it, yet well below the limit of int.
        deep.DamageBlock(int.MaxValue / 2);
        w.G.Tick(180);

        var piece = w.World.Scene.rootObjects
            .SelectMany(r => r.GetComponentsInChildren<OreCollectible>())
            .Single();
        // how far it slides depends on its random pop-out speed: anywhere between the cannon and the face is in reach
        Assert.InRange(piece.transform.position.Z, face - 8f, face);
        Assert.True(piece.isResting);
    }
}
