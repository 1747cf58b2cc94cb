/*
 * Compares two ways of loading the world configuration, at one and ten times the shipped content,
 * and returns the result as one line of text. Line prepares both asset files and their caches in a
 * temporary directory before Measure times a reader, so neither copying nor cache building enters
 * the figures.
 */
using System.Diagnostics;
using Game.data;
using Game.Tests.Support;

namespace Window.Bench;

// The world configuration's import at the shipped content and at ten times it: the YAML reader
// against the build-time cache, warm, median time and allocation of one read.
internal static class WorldImportDetail
{
    /// <summary>
    /// Odd, so index 15 / 2 = 7 is the exact middle of the sorted samples 0 to 14.
    /// </summary>
    private const int Reads = 15;

    public static string Line()
    {
        var dir = Directory.CreateTempSubdirectory("world-import").FullName;
        try
        {
            var one = Path.Combine(dir, "one", "WorldInfo.asset");
            var ten = Path.Combine(dir, "ten", "WorldInfo.asset");
            Directory.CreateDirectory(Path.GetDirectoryName(one)!);
            Directory.CreateDirectory(Path.GetDirectoryName(ten)!);
            File.Copy(ScaledWorld.ShippedPath, one);
            ScaledWorld.Write(ten, 10);
            WorldCache.Write(one);
            WorldCache.Write(ten);
            return "world import (YAML -> cache): "
                   + $"1x ({new FileInfo(one).Length / 1024} KB) {Measure(() => WorldCache.ReadYaml(one))} -> {Measure(() => WorldCache.Read(one))}; "
                   + $"10x ({new FileInfo(ten).Length / 1024} KB) {Measure(() => WorldCache.ReadYaml(ten))} -> {Measure(() => WorldCache.Read(ten))}";
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static string Measure(Func<WorldInfo> read)
    {
        // An untimed first read keeps JIT compilation and other first-use costs out of the
        // samples.
        read();
        var times = new List<double>();
        var bytes = new List<long>();
        for (int i = 0; i < Reads; i++)
        {
            // Counts this thread only; allocations made on other threads would not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            GC.KeepAlive(read());
            times.Add(clock.Elapsed.TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        times.Sort();
        bytes.Sort();
        // The lists are sorted apart, so the two medians may come from different reads.
        return $"{times[Reads / 2]:F1} ms {bytes[Reads / 2] / (1024.0 * 1024.0):F1} MB";
    }
}
