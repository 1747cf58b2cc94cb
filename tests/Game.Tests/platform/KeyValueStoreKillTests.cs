/*
 * Runs a separate writer program, kills it after 0 to 39 milliseconds and validates what is left
 * on disk. Four lanes work in parallel, and each repeats KillWhileWriting and then Check, which
 * reopens the store, closes it and walks the raw blocks, passing every slot to CheckSlot. Faults
 * are gathered as text with their lane and run and asserted together at the end, so one does not
 * hide the others. Store.Writer has to be built for the same configuration and framework as the
 * tests.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Game.platform.packages.kvdatabase;

namespace Game.Tests.platform;

/// <summary>
/// A writer process is killed at random moments while it changes the store; after each kill the file,
/// once opened again, holds only whole records in whole blocks.
/// </summary>
public class KeyValueStoreKillTests
{
    private const int Header = 1024;
    /// <summary>
    /// A block is a 64-byte head and 204 slots of 80 bytes: 64 + 204 * 80 = 16384.
    /// </summary>
    private const int Block = 16384;
    private static readonly Regex s_key = new("^(k[0-9]{1,3}|step)$");

    private static string Writer()
    {
        var test = new DirectoryInfo(AppContext.BaseDirectory);
        // .../tests/Game.Tests/bin/<configuration>/<framework>/
        string framework = test.Name, configuration = test.Parent!.Name;
        // Four steps up from the framework folder, past configuration, bin and Game.Tests, lead to
        // the tests folder that also holds Store.Writer.
        var root = test.Parent.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "Store.Writer", "bin", configuration, framework, "Store.Writer.dll");
    }

    [Fact]
    public async Task AKilledWriterNeverLeavesATornBlock()
    {
        var folder = Directory.CreateTempSubdirectory("kitchen-kv-kill").FullName;
        try
        {
            // four lanes of 25 kills, each on its own file; every fifth run of a lane starts a fresh file
            var lanes = Enumerable.Range(0, 4).Select(lane => Task.Run(() =>
            {
                // A seed per lane repeats the same delays in every test run, though where a kill
                // lands still depends on process timing.
                var random = new Random(1000 + lane);
                var file = Path.Combine(folder, "lane" + lane, "store.ndb");
                var faults = new List<string>();
                for (int run = 0; run < 25; run++)
                {
                    // File.Delete accepts a missing file but not a missing folder, so the folder
                    // is created first.
                    if (run % 5 == 0) Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                    if (run % 5 == 0) File.Delete(file);
                    KillWhileWriting(file, random.Next(0, 40));
                    faults.AddRange(Check(file).Select(f => $"lane {lane}, run {run}: {f}"));
                }
                return faults;
            })).ToArray();
            var faults = await Task.WhenAll(lanes);
            Assert.Empty(faults.SelectMany(f => f));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void KillWhileWriting(string file, int milliseconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Writer());
        start.ArgumentList.Add(file);
        using var writer = Process.Start(start)!;
        // Waiting for "ready" keeps the start-up time out of the delay. If the writer dies early,
        // ReadLine returns null and the assertion fails.
        Assert.Equal("ready", writer.StandardOutput.ReadLine());
        Thread.Sleep(milliseconds);
        writer.Kill();
        // Kill does not wait for the process to end, and Check must not open the file while the
        // writer may still hold it.
        writer.WaitForExit();
    }

    // Opens the store (which completes a change the journal holds), then reads the file byte by byte.
    private static List<string> Check(string file)
    {
        var faults = new List<string>();
        // The store is closed again before the bytes are read.
        using (var store = new VtKVDataBase(file))
            if (!store.IsOpen) return ["the store did not open"];
        if (new FileInfo(VtKVJournal.PathOf(file)).Length != 0) faults.Add("the journal was not emptied");
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < Header || BinaryPrimitives.ReadInt32LittleEndian(bytes) != 1) return ["no whole header"];
        if ((bytes.Length - Header) % Block != 0) faults.Add("a partial block of " + (bytes.Length - Header) % Block + " bytes");
        var keys = new HashSet<string>();
        for (int at = Header; at + Block <= bytes.Length; at += Block)
        {
            if (bytes[at] != 1) faults.Add($"block at {at} has state {bytes[at]}");
            for (int slot = at + 64; slot < at + Block; slot += 80)
                if (CheckSlot(bytes.AsSpan(slot, 80), keys) is { } fault) faults.Add($"slot {slot}: {fault}");
        }
        return faults;
    }

    private static string? CheckSlot(ReadOnlySpan<byte> slot, HashSet<string> keys)
    {
        byte type = slot[0];
        // A free slot must be zero throughout; leftovers would mean a half-made write or delete.
        if (type == 0) return slot.ContainsAnyExcept((byte)0) ? "a free slot with bytes left" : null;
        if (type is not (6 or 8)) return "type " + type;
        int length = slot[1];
        if (length is < 1 or > 62) return "key length " + length;
        var key = Encoding.UTF8.GetString(slot.Slice(2, length));
        if (!s_key.IsMatch(key)) return "key '" + key + "'";
        // The set is shared by all blocks, so a key repeated in another block is found too.
        if (!keys.Add(key)) return "key '" + key + "' twice";
        if (slot[(2 + length)..64].ContainsAnyExcept((byte)0)) return "bytes after the key";
        int size = type == 6 ? 4 : 8;
        var value = slot.Slice(64, size);
        if (slot[(64 + size)..].ContainsAnyExcept((byte)0)) return "bytes after the value";
        // the step counter is a plain number; the other values repeat one byte
        if (key != "step" && (value[0] == 0 || value.ContainsAnyExcept(value[0]))) return "a torn value under '" + key + "'";
        return null;
    }
}
