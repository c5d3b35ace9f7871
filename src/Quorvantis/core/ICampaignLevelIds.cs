namespace Quorvantis.core;

/// <summary>
/// The campaign as the statistics see it: the chapter ids in campaign order and, per chapter, its level ids
/// in order. The campaign index answers it; a chapter without a level list answers null, and an empty
/// entry in a list is null.
/// </summary>
public interface ICampaignLevelIds
{
    /// <summary>The chapter ids in order; null when the index holds no chapter list.</summary>
    IReadOnlyList<string>? getChapterIds();

    /// <summary>The level ids of the chapter with that id, looked up again by id; null when it has no list or no chapter has the id.</summary>
    IReadOnlyList<string?>? getLevelIdsOfChapter(string chapterId);
}

/// <summary>A fixed campaign of chapter and level ids (tests, benchmarks, tools).</summary>
public sealed class CampaignLevelIds : ICampaignLevelIds
{
    private readonly List<(string chapterId, IReadOnlyList<string?>? levelIds)> chapters;

    public CampaignLevelIds(IEnumerable<(string chapterId, IReadOnlyList<string?>? levelIds)> chapters)
    {
        this.chapters = chapters.ToList();
    }

    public IReadOnlyList<string>? getChapterIds() => chapters.Select(c => c.chapterId).ToList();

    public IReadOnlyList<string?>? getLevelIdsOfChapter(string chapterId) =>
        chapters.FirstOrDefault(c => string.Equals(c.chapterId, chapterId, StringComparison.Ordinal)).levelIds;
}
