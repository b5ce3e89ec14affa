/*
 * Runs the game on a SqliteSettingsStore in a temporary folder and checks what the file holds
 * during play and after a relaunch. A test ends a launch by disposing its world and opens the same
 * folder for the next, so progress crosses over through the file. The FileValue helpers read the
 * database beside the running store, Damage edits its bytes between launches, and Raw reaches the
 * store's own connection. xUnit builds a new instance for each test case, so _folder is shared by
 * the launches of one case only.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Orefall.Engine;
using Orefall.Game.Tests.Economy;
using Quorvan;
using Quorvan.Content;

namespace Orefall.Game.Tests.Save;

/// <summary>The game on its real save file: money and ore reach the disk together, and a damaged or unwritable file is survived.</summary>
public sealed class SaveFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orefall-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// DirectoryNotFoundException is an IOException too, so neither a folder that was never created
    /// nor a file still held open turns a passing test into a failure.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Expects Opened even right after Damage has run: the tests look for damage in the notice, not
    /// in the open status.
    /// </summary>
    private SqliteSettingsStore OpenStore()
    {
        var result = SettingsStoreFile.Open(_folder);
        Assert.Equal(StoreOpenStatus.Opened, result.Status);
        return result.Store!;
    }

    private static SO_OreData FirstOre() =>
        QrvBehaviour.RESOURCESMANAGER!.layerManager!.listMineStructure.SelectMany(r => r.listOre).First(o => o.oreType is not null).oreType!;

    private static void Carry(EconomyWorld w, int count)
    {
        var data = FirstOre();
        for (int i = 0; i < count; i++)
        {
            var ore = Pool.Spawn(QrvBehaviour.RESOURCESMANAGER!.oreVisualTemplate!, w.Player.transform.position, Quaternion.Identity)
                .GetComponent<OreVisual>()!;
            ore.SetOreData(data, isRareVersion: i % 3 == 0);
            w.Player.AddItemToStack(ore);
        }
        w.Run(1f);
    }

    [Fact]
    public void During_a_sale_the_file_holds_each_coin_with_the_pieces_still_carried_at_every_frame()
    {
        using var w = new EconomyWorld(OpenStore());
        Carry(w, 9);
        int value = FirstOre().value;
        // Carry makes pieces 0, 3 and 6 rare, so 3 of the 9 count RareValueFactor times. With a
        // value of 10 and a factor of 5 this would be 90 + 3 * 10 * 4 = 210, the same as 6 * 10 +
        // 3 * 50.
        int total = 9 * value + 3 * value * (OreVisual.RareValueFactor - 1);
        w.World.Store.Save();
        Assert.Equal(total, FileGold() + FileCarriedValue(value));

        w.WalkTo(EconomyLayout.SellZone, frames: 1);
        for (int frame = 0; frame < 90; frame++)
        {
            w.G.Tick();
            Assert.Equal(w.Gold, FileGold()); // money is on disk at the end of the frame it changed
            // A commit that held the coins but still listed the sold piece would push the sum
            // above total; one that dropped the piece before paying would leave it short.
            Assert.Equal(total, FileGold() + FileCarriedValue(value));
        }
        Assert.Equal(total, FileGold());
        Assert.Equal(0, QrvBehaviour.PLAYER!.stackCount);
    }

    [Fact]
    public void Carried_and_floor_ore_come_back_after_a_relaunch()
    {
        Vector3 lying;
        using (var w = new EconomyWorld(OpenStore()))
        {
            Carry(w, 4);
            var piece = Pool.Spawn(QrvBehaviour.RESOURCESMANAGER!.oreCollectibleTemplate!, new Vector3(2f, 1f, -6f), Quaternion.Identity)
                .GetComponent<OreCollectible>()!;
            piece.SetOreData(FirstOre());
            w.Run(2f);
            // Read after the run, because the piece may have moved from its spawn point, and
            // before the world is disposed.
            lying = piece.transform.position;
        }

        using var again = new EconomyWorld(OpenStore());
        again.G.Tick();
        Assert.Equal(4, again.Player.stackCount);
        Assert.Equal(4, OreKeeper.instance!.carriedCount);
        Assert.Equal(1, OreKeeper.instance.floorCount);
        var restored = OreKeeper.instance.floorPieces[0];
        Assert.True(Vector3.Distance(lying, restored.transform.position) < 0.5f, $"{restored.transform.position} is not where {lying} was");
    }

    public static TheoryData<string> Damages => new() { "truncate", "overwrite a page" };

    [Theory, MemberData(nameof(Damages))]
    public void A_save_damaged_while_closed_shows_the_notice_and_progress_made_after_survives_a_relaunch(string damage)
    {
        using (var w = new EconomyWorld(OpenStore()))
        {
            w.SetGold(44);
            // 63 is 7 * 9 and the two share no factor, so all 3000 argument triples differ, with
            // the first running from 0 to 47.
            for (int i = 0; i < 3000; i++) w.Data.SetLayerBlockInfo(i / 63, i % 7, i % 9, false);
        }
        Damage(Path.Combine(_folder, SettingsStoreFile.FileName), damage);

        using (var w = new EconomyWorld(OpenStore()))
        {
            ((SqliteSettingsStore)w.World.Store).WaitForBackgroundCheck(TimeSpan.FromSeconds(20));
            w.G.Tick(2);
            var notice = Notice();
            Assert.Equal(StoreAlertKind.Repaired, notice.shownAlert?.Kind);
            Assert.StartsWith("Your save file was damaged. It was kept as settings.db.corrupt-", notice.shownText);
            w.Currency.AddCurrency(CurrencyManager.CurrencyType.Gold, 6);
            w.G.Tick();
        }

        using var relaunched = new EconomyWorld(OpenStore());
        relaunched.G.Tick();
        // 44 from before the damage plus the 6 added after the repair: a lost old save would give
        // 6, an unsaved new one 44.
        Assert.Equal(50, relaunched.Gold);
        Assert.Null(Notice().shownText);
    }

    [Fact]
    public void A_save_that_turns_read_only_while_playing_shows_the_notice_and_is_written_once_it_can_be()
    {
        using (var w = new EconomyWorld(OpenStore()))
        {
            var store = (SqliteSettingsStore)w.World.Store;
            w.G.Tick();
            // SQLite then refuses writes on this connection while reads go on, which imitates a
            // read-only folder and can be undone mid-test.
            Raw(store, "PRAGMA query_only = ON");
            w.Currency.AddCurrency(CurrencyManager.CurrencyType.Gold, 30);
            w.G.Tick(2); // the commit at the end of the frame fails; the next frame shows it
            Assert.Equal("Progress is not being saved: the save folder is read-only. Keep playing; it is saved as soon as the folder can be written.",
                Notice().shownText);
            w.Run(3f);
            Assert.NotNull(Notice().shownText); // stays up while the fault lasts
            Assert.Equal(30, w.Gold);

            Raw(store, "PRAGMA query_only = OFF");
            // Gold does not change after writing is allowed again, so the pending 30 must be
            // stored by a retry, not by a new change.
            w.Run(1.5f);
            Assert.Null(Notice().shownText);
        }
        using var relaunched = new EconomyWorld(OpenStore());
        Assert.Equal(30, relaunched.Gold);
    }

    private static SaveNotice Notice() => QrvBehaviour.GAME!.GetComponent<SaveNotice>()!;

    private static void Raw(SqliteSettingsStore store, string sql) =>
        typeof(SqliteSettingsStore).GetMethod("ExecuteRaw", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(store, [sql]);

    private static void Damage(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        // Dividing and multiplying by 4096 rounds the half down to a whole page: 45056 bytes (11
        // pages) become 20480 (5 pages).
        if (how == "truncate") { File.WriteAllBytes(file, bytes[..(bytes.Length / 2 / 4096 * 4096)]); return; }
        // Picks a page about two thirds in, counted from 0: page 8 of 12. With two or more pages,
        // page 0 and its database header stay intact.
        int page = bytes.Length / 4096 * 2 / 3;
        for (int i = page * 4096; i < (page + 1) * 4096; i++) bytes[i] = (byte)(i * 31);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// A separate connection sees only committed data, which is what makes this a check of the
    /// disk. Pooling is off so that no handle outlives the call. Returns null when the key has no
    /// row.
    /// </summary>
    private object? FileValue(string key)
    {
        using var conn = new SqliteConnection($"Data Source={Path.Combine(_folder, SettingsStoreFile.FileName)};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT value FROM settings WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// SQLite integers arrive as long; a missing key or a value of another type counts as 0.
    /// </summary>
    private int FileGold() => FileValue("CURRENCY_GOLD1") is long n ? (int)n : 0;

    /// <summary>
    /// Prices each listed piece at the given value, so it holds only while the carried ore is of
    /// the one type that FirstOre returns.
    /// </summary>
    private int FileCarriedValue(int value)
    {
        if (FileValue("CARRIED_ORE1") is not string json) return 0;
        return JsonDocument.Parse(json).RootElement.EnumerateArray()
            .Sum(e => e.GetProperty("rare").GetBoolean() ? value * OreVisual.RareValueFactor : value);
    }
}
