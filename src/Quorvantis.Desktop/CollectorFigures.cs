using System.Globalization;
using System.Text;

namespace Quorvantis.Desktop;

/// <summary>
/// The collector's own view of the heap for the debug log: what its last collection left (heap, committed,
/// fragmented and promoted bytes, and each generation's size and free space after it), how many collections of
/// each generation have run, what the heap holds now (garbage since that collection included) and what every
/// thread has allocated since the start.
/// </summary>
public static class CollectorFigures
{
    private static readonly string[] GenerationNames = ["gen0", "gen1", "gen2", "large", "pinned"];

    /// <summary>One line: "Collector: collection 12 (gen 0, compacted), heap 5120 bytes, committed ...".</summary>
    public static string Line()
    {
        var info = GC.GetGCMemoryInfo();
        var text = new StringBuilder(320);
        var culture = CultureInfo.InvariantCulture;
        text.Append(culture, $"Collector: collection {info.Index} (gen {info.Generation}, {(info.Compacted ? "compacted" : "swept")}),")
            .Append(culture, $" heap {info.HeapSizeBytes} bytes, committed {info.TotalCommittedBytes}, fragmented {info.FragmentedBytes},")
            .Append(culture, $" promoted {info.PromotedBytes}; after it");
        var generations = info.GenerationInfo;
        for (var g = 0; g < generations.Length && g < GenerationNames.Length; g++)
        {
            text.Append(g == 0 ? " " : ", ").Append(GenerationNames[g])
                .Append(culture, $" {generations[g].SizeAfterBytes} ({generations[g].FragmentationAfterBytes} free)");
        }
        text.Append(culture, $"; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}")
            .Append(culture, $"; heap now {GC.GetTotalMemory(forceFullCollection: false)} bytes, {GC.GetTotalAllocatedBytes()} allocated since the start on all threads.");
        return text.ToString();
    }
}
