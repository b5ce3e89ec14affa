/*
 * Checks which sounds the game plays, how often and in what order. Each test builds a world, swaps
 * in a RecordingAudio with Listen, acts through the game's own objects and then reads the recorded
 * clip names. Recording begins at the call to Listen, so its place in a test decides which sounds
 * count. Effects are read from the recorder's Clips and music from its separate Music fields.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Engine.Testing;
using Orefall.Game.Tests.Economy;
using Orefall.Game.Tests.Mine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;
using Quorvan.PlayTests;

namespace Orefall.Game.Tests.Audio;

/// <summary>What the game plays, heard through a recording audio device.</summary>
public class GameSoundTests
{
    private static RecordingAudio Listen(World world)
    {
        var audio = new RecordingAudio();
        world.Device.Audio = audio;
        return audio;
    }

    private static int Plays(RecordingAudio audio, string clip) => audio.Clips.Count(c => c.Name == clip);

    /// <summary>
    /// A bare ore piece with a mesh and an OreVisual, which is what Carry needs to fill the
    /// player's stack without mining.
    /// </summary>
    private static readonly Template Piece = new("SoundTestOre", () =>
    {
        var obj = new SceneObject("SoundTestOre");
        obj.AddComponent<MeshFilter>().sharedMesh = Mesh.Cube;
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<OreVisual>();
        return obj;
    });

    /// <summary>
    /// Puts count pieces on the player's stack, each worth 1, so the gold after a sale equals the
    /// number carried. Tests call it before Listen, which keeps anything heard while loading out of
    /// the recording.
    /// </summary>
    private static void Carry(EconomyWorld w, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var ore = Pool.Spawn(Piece, w.Player.transform.position, Quaternion.Identity).GetComponent<OreVisual>()!;
            ore.SetOreData(new SO_OreData { name = "Ore" + i, value = 1 }, false);
            w.Player.AddItemToStack(ore);
        }
        w.Run(1f);
    }

    [Fact]
    public void Every_accepted_shot_plays_shoot_and_a_shot_at_nothing_plays_nothing()
    {
        using var rig = new CannonRig();
        rig.TakeCannon();
        var audio = Listen(rig.World);

        // Aiming at the sky gives the cannon nothing to shoot at, so a held pointer must stay
        // silent for all 60 frames.
        rig.Hold(rig.SkyPoint);
        rig.G.Tick(60);
        Assert.Empty(audio.Clips);

        rig.Release();
        rig.G.Tick(60);
        rig.Hold(rig.WallPoint);
        int shots = 0, before = rig.Balls();
        for (int i = 0; i < 90; i++)
        {
            rig.G.Tick();
            // A rise in the number of balls marks an accepted shot. The count is taken again each
            // frame, so a ball that disappears lowers the baseline and a later shot still shows as
            // a rise.
            if (rig.Balls() > before) shots++;
            before = rig.Balls();
        }
        Assert.InRange(shots, 2, 4);
        Assert.Equal(shots, Plays(audio, GameSounds.Shoot));
        Assert.All(audio.Clips, c => Assert.Equal(SoundTable.EffectVolume, c.Volume));
    }

    [Fact]
    public void A_blast_that_breaks_five_blocks_in_one_frame_plays_break_once()
    {
        using var w = new MineWorld(configure: m => m.Mine.listMineStructure = MineWorld.Table(5));
        // Puts the blocks of each active layer at the same local depth, so none stands ahead of
        // its neighbours when the ball arrives.
        foreach (var l in w.Mine.activeLayers)
            foreach (var b in l.standingBlocs)
                b.transform.localPosition = b.transform.localPosition with { Z = 0f };
        var target = w.Layer(0).standingBlocs.Single(b => b.saveDimensionX == 3 && b.saveDimensionY == 4);
        var face = target.transform.position + new Vector3(0.5f, 0.5f, 0f);
        var template = Resources.Load<Template>(MineBuilder.ProjectilePath)!;
        // Starts the ball 4 units in front of the wall, in line with the chosen point on the
        // target block.
        var shot = w.World.Scene.Instantiate(template, face - new Vector3(0f, 0f, 4f), Quaternion.Identity).GetComponent<Projectile>()!;
        shot.damage = 5;
        var audio = Listen(w.World);

        for (int i = 0; i < 240 && !shot.destroyed; i++) w.G.Tick();

        // Proves that five of the layer's 63 blocks really went. Without it, a single break sound
        // could just mean a single broken block.
        Assert.Equal(63 - 5, w.Layer(0).standingBlocCount);
        Assert.Equal(1, Plays(audio, GameSounds.Break));
        Assert.Equal(1, Plays(audio, GameSounds.Hit));
    }

    [Fact]
    public void Selling_twelve_pieces_plays_a_coin_for_each_landing_one_frame_apart()
    {
        using var w = new EconomyWorld();
        Carry(w, 12);
        var audio = Listen(w.World);
        var coinFrames = new List<int>();

        // Walks for one frame so that the landings fall inside the loop below, where they are
        // counted frame by frame.
        w.WalkTo(EconomyLayout.SellZone, frames: 1);
        for (int i = 0; i < 60; i++)
        {
            int before = Plays(audio, GameSounds.Coin);
            w.G.Tick();
            // Adds a frame once however many coins it played. Twelve plays over twelve frames
            // therefore means exactly one coin in each, and none before the loop began.
            if (Plays(audio, GameSounds.Coin) > before) coinFrames.Add(w.World.Time.frameCount);
        }

        Assert.Equal(12, w.Gold);
        Assert.Equal(12, Plays(audio, GameSounds.Coin));
        Assert.Equal(12, coinFrames.Distinct().Count());
    }

    [Fact]
    public void Once_a_frame_effects_play_once_per_name_and_frame()
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        var audio = Listen(w.World);
        var sound = w.Root.soundManager;

        // The second Break is dropped because that name has already played this frame. Coin has
        // another name and gets through, plain PlaySound repeats Click freely, and after the tick
        // Break may play again.
        sound.PlaySoundOncePerFrame(GameSounds.Break);
        sound.PlaySoundOncePerFrame(GameSounds.Break);
        sound.PlaySoundOncePerFrame(GameSounds.Coin);
        sound.PlaySound(GameSounds.Click);
        sound.PlaySound(GameSounds.Click);
        w.Tick();
        sound.PlaySoundOncePerFrame(GameSounds.Break);

        Assert.Equal([GameSounds.Break, GameSounds.Coin, GameSounds.Click, GameSounds.Click, GameSounds.Break],
            audio.Clips.Select(c => c.Name));
    }

    [Fact]
    public void The_upgrade_panel_pops_in_with_a_whoosh_its_buttons_click_and_a_purchase_plays_upgrade()
    {
        using var w = new EconomyWorld();
        var audio = Listen(w.World);
        var row = w.Panel.upgrades[0];
        // One coin more than the price pays for a single level and leaves 1, which is too little
        // for the next.
        w.SetGold(row.linkedUpgrade.price + 1);

        w.WalkTo(EconomyLayout.UpgradeZone);
        w.Run(0.5f);
        Assert.Equal([GameSounds.Panel], audio.Clips.Select(c => c.Name));

        row.buttonShopUpgrade.onClick.Invoke();
        Assert.Equal([GameSounds.Panel, GameSounds.Click, GameSounds.Upgrade], audio.Clips.Select(c => c.Name));

        // too poor for the next level: the press still clicks, nothing is bought
        row.buttonShopUpgrade.onClick.Invoke();
        w.Panel.panelButtons[0].onClick.Invoke();
        Assert.Equal([GameSounds.Panel, GameSounds.Click, GameSounds.Upgrade, GameSounds.Click, GameSounds.Click],
            audio.Clips.Select(c => c.Name));
    }

    [Fact]
    public void The_cannon_button_clicks_and_nothing_plays_while_the_scene_starts()
    {
        using var w = GameWorld.Create();
        // Listens before the scene is built, so an effect played during building or the first
        // frames would be caught.
        var audio = Listen(w.World);
        w.BuildMainScene();
        w.Tick(5);
        Assert.Empty(audio.Clips);

        var panel = w.Game.menuGame!.cannonUI!;
        panel.Display();
        panel.selfButton!.onClick.Invoke();
        Assert.Equal([GameSounds.Panel, GameSounds.Click], audio.Clips.Select(c => c.Name));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Effects_play_only_when_the_game_offers_them_and_the_players_switch_is_on(bool offered, bool switchedOn, bool plays)
    {
        using var w = new EconomyWorld();
        // The config flag and the player's switch must both be on. The false, true row shows that
        // the switch alone is not enough.
        w.G.Root.config.SoundEffect = offered;
        if (!switchedOn) w.G.Root.dataManager.ToggleSoundEffect();
        Carry(w, 3);
        var audio = Listen(w.World);

        w.WalkTo(EconomyLayout.SellZone);
        w.Run(1f);
        w.WalkTo(EconomyLayout.UpgradeZone);
        w.Run(0.5f);
        w.Panel.panelButtons[0].onClick.Invoke();

        Assert.Equal(3, w.Gold);
        // Three coins, the panel's whoosh and one button click make 5. The gold is checked in
        // every case because silence must not change the sale.
        Assert.Equal(plays ? 5 : 0, audio.Clips.Count);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_music_loops_quietly_from_the_start_of_play_when_offered_and_switched_on(bool offered, bool switchedOn, bool plays)
    {
        using var w = GameWorld.Create();
        var audio = Listen(w.World);
        w.BuildMainScene();
        // Both settings are changed after the scene is built but before the first tick, which is
        // when play and its music start.
        w.Root.config.SoundMusic = offered;
        if (!switchedOn) w.Root.dataManager.ToggleSoundMusic();
        w.Tick();

        Assert.Equal(Quorvan.Game.States.Playing, w.Game.state);
        Assert.Equal(plays ? GameSounds.Music : null, audio.Music);
        if (plays)
        {
            Assert.True(audio.MusicLoops);
            Assert.Equal(SoundTable.MusicVolume, audio.MusicVolume);
        }
        // The track is remembered even when nothing is heard, which gives RefreshMusic something
        // to start once the switch goes on.
        Assert.Equal(GameSounds.Music, w.Root.soundManager.currentMusic);

        // the settings panel's music switch turning it on later starts it
        if (offered && !switchedOn)
        {
            w.Root.dataManager.ToggleSoundMusic();
            w.Root.soundManager.RefreshMusic();
            Assert.Equal(GameSounds.Music, audio.Music);
        }
    }
}
