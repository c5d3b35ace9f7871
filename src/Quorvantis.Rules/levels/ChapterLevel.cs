using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>One entry of a chapter list: the level class, its level id and its builder.</summary>
public sealed record ChapterLevel(string className, string levelId, Func<LevelCreationInfo> build)
{
    /// <summary>A new chapter record whose levels are all built anew, in list order.</summary>
    public static ChapterInfo buildChapter(string chapterId, string titleKey, IReadOnlyList<ChapterLevel> levels)
    {
        var chapter = new ChapterInfo { chapterNameKey = titleKey, chapterID = chapterId };
        var list = new List<LevelCreationInfo>(levels.Count);
        foreach (var level in levels)
        {
            list.Add(level.build());
        }
        chapter.levelCreationInfo = list;
        return chapter;
    }
}
