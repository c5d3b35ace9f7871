// Generated: the chapter lists.
using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>Campaign chapter 1, 10 levels.</summary>
public static class Chapter1A
{
    /// <summary>
    /// The text goes unchanged into chapterID of the built record, and CampaignChapters.all takes
    /// it from this same field, so the record and the campaign table agree. As a static readonly
    /// field it is read at run time, unlike the constant below.
    /// </summary>
    public static readonly string CHAPTER1_ID = "CHAPTER1_ID";

    /// <summary>
    /// Stored as given in chapterNameKey; no lookup is done while the chapter is built. Being a
    /// const, its text is compiled into each assembly that uses it, so such an assembly must be
    /// rebuilt to see a change.
    /// </summary>
    public const string TITLE_KEY = "chapter1.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C1_L1), C1_L1.C1_L1_ID, C1_L1.getLevelCreationInfo),
        new(nameof(C1_L4), C1_L4.C1_L4_ID, C1_L4.getLevelCreationInfo),
        new(nameof(C1_L5), C1_L5.C1_L5_ID, C1_L5.getLevelCreationInfo),
        new(nameof(C1_L3), C1_L3.C1_L3_ID, C1_L3.getLevelCreationInfo),
        new(nameof(C1_L17), C1_L17.C1_L17_ID, C1_L17.getLevelCreationInfo),
        new(nameof(C1_L8), C1_L8.C1_L8_ID, C1_L8.getLevelCreationInfo),
        new(nameof(C1_L18), C1_L18.C1_L18_ID, C1_L18.getLevelCreationInfo),
        new(nameof(C1_L21), C1_L21.C1_L21_ID, C1_L21.getLevelCreationInfo),
        new(nameof(C1_L25), C1_L25.C1_L25_ID, C1_L25.getLevelCreationInfo),
        new(nameof(C1A_L3), C1A_L3.C1A_L3_ID, C1A_L3.getLevelCreationInfo),
    ];

    /// <summary>
    /// Each call makes a new ChapterInfo and runs the ten builders again, so a caller that wants
    /// one stable set of records must keep the result. Only the build member of each entry is used
    /// here; className and levelId are for lookups and are not copied into the records. An
    /// exception from one builder leaves the method, and no partly filled chapter is returned.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER1_ID, TITLE_KEY, levels);
}

/// <summary>Campaign chapter 2, 10 levels.</summary>
public static class Chapter2A
{
    /// <summary>
    /// The value is the same text as Chapter2.CHAPTER2_ID, so a chapter id alone does not tell the
    /// campaign list from the family list.
    /// </summary>
    public static readonly string CHAPTER2_ID = "CHAPTER2_ID";

    /// <summary>
    /// Shared word for word with Chapter2.TITLE_KEY; a change to one has to be weighed against the
    /// other, because the two constants are not linked.
    /// </summary>
    public const string TITLE_KEY = "chapter2.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C1_L6), C1_L6.C1_L6_ID, C1_L6.getLevelCreationInfo),
        new(nameof(C1_L7), C1_L7.C1_L7_ID, C1_L7.getLevelCreationInfo),
        new(nameof(C1_L9), C1_L9.C1_L9_ID, C1_L9.getLevelCreationInfo),
        new(nameof(C1_L5A), C1_L5A.C1_L5A_ID, C1_L5A.getLevelCreationInfo),
        new(nameof(C1_L5B), C1_L5B.C1_L5B_ID, C1_L5B.getLevelCreationInfo),
        new(nameof(C1_L12), C1_L12.C1_L12_ID, C1_L12.getLevelCreationInfo),
        new(nameof(C1_L10), C1_L10.C1_L10_ID, C1_L10.getLevelCreationInfo),
        new(nameof(C1_L13), C1_L13.C1_L13_ID, C1_L13.getLevelCreationInfo),
        new(nameof(C1_L24), C1_L24.C1_L24_ID, C1_L24.getLevelCreationInfo),
        new(nameof(C1_L26), C1_L26.C1_L26_ID, C1_L26.getLevelCreationInfo),
    ];

    /// <summary>
    /// The ten boards come from C1 classes: the number in a class name is not the campaign chapter
    /// number. Where a level is played is decided by the list that holds it, and its place in the
    /// chapter by its index there.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER2_ID, TITLE_KEY, levels);
}

/// <summary>Campaign chapter 3, 10 levels.</summary>
public static class Chapter3A
{
    /// <summary>
    /// Equal in text to Chapter3.CHAPTER3_ID, although the two lists have no level in common: this
    /// one holds C2 classes and C3A_L1, the other only C3 classes.
    /// </summary>
    public static readonly string CHAPTER3_ID = "CHAPTER3_ID";

    /// <summary>
    /// Shares its text with Chapter3.TITLE_KEY, so a chapter built from either class carries the
    /// same chapterNameKey.
    /// </summary>
    public const string TITLE_KEY = "chapter3.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C2_L1), C2_L1.C2_L1_ID, C2_L1.getLevelCreationInfo),
        new(nameof(C2_L5), C2_L5.C2_L5_ID, C2_L5.getLevelCreationInfo),
        new(nameof(C2_L7), C2_L7.C2_L7_ID, C2_L7.getLevelCreationInfo),
        new(nameof(C2_L9), C2_L9.C2_L9_ID, C2_L9.getLevelCreationInfo),
        new(nameof(C2_L14), C2_L14.C2_L14_ID, C2_L14.getLevelCreationInfo),
        new(nameof(C2_L16), C2_L16.C2_L16_ID, C2_L16.getLevelCreationInfo),
        new(nameof(C2_L12), C2_L12.C2_L12_ID, C2_L12.getLevelCreationInfo),
        new(nameof(C2_L18), C2_L18.C2_L18_ID, C2_L18.getLevelCreationInfo),
        new(nameof(C3A_L1), C3A_L1.C3A_L1_ID, C3A_L1.getLevelCreationInfo),
        new(nameof(C2_L23), C2_L23.C2_L23_ID, C2_L23.getLevelCreationInfo),
    ];

    /// <summary>
    /// The records come out in list order, so index 0 is C2_L1 and index 8 is C3A_L1. Moving an
    /// entry moves the level in the chapter and changes nothing else in the entry.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER3_ID, TITLE_KEY, levels);
}

/// <summary>Campaign chapter 4, 16 levels.</summary>
public static class Chapter4A
{
    /// <summary>
    /// Same text as Chapter4.CHAPTER4_ID. Code that keys chapters by this id must take them from
    /// one set of lists, or two different chapters fall on one key.
    /// </summary>
    public static readonly string CHAPTER4_ID = "CHAPTER4_ID";

    /// <summary>
    /// Same text as Chapter4.TITLE_KEY; the key says nothing about which of the two lists was
    /// built.
    /// </summary>
    public const string TITLE_KEY = "chapter4.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C2_L3), C2_L3.C2_L3_ID, C2_L3.getLevelCreationInfo),
        new(nameof(C2_L10), C2_L10.C2_L10_ID, C2_L10.getLevelCreationInfo),
        new(nameof(C2_L6), C2_L6.C2_L6_ID, C2_L6.getLevelCreationInfo),
        new(nameof(C2_L15), C2_L15.C2_L15_ID, C2_L15.getLevelCreationInfo),
        new(nameof(C2_L22), C2_L22.C2_L22_ID, C2_L22.getLevelCreationInfo),
        new(nameof(C2_L19), C2_L19.C2_L19_ID, C2_L19.getLevelCreationInfo),
        new(nameof(C2_L30), C2_L30.C2_L30_ID, C2_L30.getLevelCreationInfo),
        new(nameof(C4A_L1), C4A_L1.C4A_L1_ID, C4A_L1.getLevelCreationInfo),
        new(nameof(C2_L8), C2_L8.C2_L8_ID, C2_L8.getLevelCreationInfo),
        new(nameof(C2_L11), C2_L11.C2_L11_ID, C2_L11.getLevelCreationInfo),
        new(nameof(C2_L17), C2_L17.C2_L17_ID, C2_L17.getLevelCreationInfo),
        new(nameof(C2_L13), C2_L13.C2_L13_ID, C2_L13.getLevelCreationInfo),
        new(nameof(C2_L24), C2_L24.C2_L24_ID, C2_L24.getLevelCreationInfo),
        new(nameof(C2_L26), C2_L26.C2_L26_ID, C2_L26.getLevelCreationInfo),
        new(nameof(C2_L27), C2_L27.C2_L27_ID, C2_L27.getLevelCreationInfo),
        new(nameof(C2_L28), C2_L28.C2_L28_ID, C2_L28.getLevelCreationInfo),
    ];

    /// <summary>
    /// Sixteen records, fifteen from C2 classes and one from C4A_L1. The length comes from the list
    /// itself, so adding an entry needs no count to be changed here, only in the summary of the
    /// class.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER4_ID, TITLE_KEY, levels);
}

/// <summary>Campaign chapter 5, 20 levels.</summary>
public static class Chapter5A
{
    /// <summary>
    /// Equal to Chapter5.CHAPTER5_ID, while the levels differ wholly: this list draws on C3, C4 and
    /// C5A classes, the other on C5 classes.
    /// </summary>
    public static readonly string CHAPTER5_ID = "CHAPTER5_ID";

    /// <summary>
    /// Also the text of Chapter5.TITLE_KEY.
    /// </summary>
    public const string TITLE_KEY = "chapter5.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C3_L5), C3_L5.C3_L5_ID, C3_L5.getLevelCreationInfo),
        new(nameof(C3_L6), C3_L6.C3_L6_ID, C3_L6.getLevelCreationInfo),
        new(nameof(C3_L9), C3_L9.C3_L9_ID, C3_L9.getLevelCreationInfo),
        new(nameof(C4_L13), C4_L13.C4_L13_ID, C4_L13.getLevelCreationInfo),
        new(nameof(C3_L12), C3_L12.C3_L12_ID, C3_L12.getLevelCreationInfo),
        new(nameof(C4_L15), C4_L15.C4_L15_ID, C4_L15.getLevelCreationInfo),
        new(nameof(C5A_L3_C1_L16), C5A_L3_C1_L16.C5A_L3_C1_L16_ID, C5A_L3_C1_L16.getLevelCreationInfo),
        new(nameof(C5A_L7_C2_L17), C5A_L7_C2_L17.C5A_L7_C2_L17_ID, C5A_L7_C2_L17.getLevelCreationInfo),
        new(nameof(C4_L25), C4_L25.C4_L25_ID, C4_L25.getLevelCreationInfo),
        new(nameof(C5A_L8_C2_L29), C5A_L8_C2_L29.C5A_L8_C2_L29_ID, C5A_L8_C2_L29.getLevelCreationInfo),
        new(nameof(C3_L15), C3_L15.C3_L15_ID, C3_L15.getLevelCreationInfo),
        new(nameof(C3_L17), C3_L17.C3_L17_ID, C3_L17.getLevelCreationInfo),
        new(nameof(C3_L21), C3_L21.C3_L21_ID, C3_L21.getLevelCreationInfo),
        new(nameof(C3_L26), C3_L26.C3_L26_ID, C3_L26.getLevelCreationInfo),
        new(nameof(C3_L23), C3_L23.C3_L23_ID, C3_L23.getLevelCreationInfo),
        new(nameof(C5A_L1_C2_L21), C5A_L1_C2_L21.C5A_L1_C2_L21_ID, C5A_L1_C2_L21.getLevelCreationInfo),
        new(nameof(C5A_L4_C1_L22), C5A_L4_C1_L22.C5A_L4_C1_L22_ID, C5A_L4_C1_L22.getLevelCreationInfo),
        new(nameof(C5A_L6_C1_L23), C5A_L6_C1_L23.C5A_L6_C1_L23_ID, C5A_L6_C1_L23.getLevelCreationInfo),
        new(nameof(C5A_L2_C1_L14), C5A_L2_C1_L14.C5A_L2_C1_L14_ID, C5A_L2_C1_L14.getLevelCreationInfo),
        new(nameof(C5A_L5), C5A_L5.C5A_L5_ID, C5A_L5.getLevelCreationInfo),
    ];

    /// <summary>
    /// Some class names here carry two level numbers, such as C5A_L7_C2_L17. That is a class of its
    /// own beside C2_L17, which Chapter4A lists, so both are built and each is found only by its
    /// full name.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER5_ID, TITLE_KEY, levels);
}

/// <summary>Campaign chapter 6, 20 levels.</summary>
public static class Chapter6A
{
    /// <summary>
    /// No family list reuses this id; those lists stop at chapter 5, so from here on a chapter id
    /// belongs to one list only.
    /// </summary>
    public static readonly string CHAPTER6_ID = "CHAPTER6_ID";

    /// <summary>
    /// Used by this chapter alone, as no family list goes beyond chapter 5.
    /// </summary>
    public const string TITLE_KEY = "chapter6.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C3_L1), C3_L1.C3_L1_ID, C3_L1.getLevelCreationInfo),
        new(nameof(C3_L2), C3_L2.C3_L2_ID, C3_L2.getLevelCreationInfo),
        new(nameof(C3_L10), C3_L10.C3_L10_ID, C3_L10.getLevelCreationInfo),
        new(nameof(C3_L8), C3_L8.C3_L8_ID, C3_L8.getLevelCreationInfo),
        new(nameof(C3_L14), C3_L14.C3_L14_ID, C3_L14.getLevelCreationInfo),
        new(nameof(C3_L18), C3_L18.C3_L18_ID, C3_L18.getLevelCreationInfo),
        new(nameof(C3_L19), C3_L19.C3_L19_ID, C3_L19.getLevelCreationInfo),
        new(nameof(C4_L17), C4_L17.C4_L17_ID, C4_L17.getLevelCreationInfo),
        new(nameof(C4_L21), C4_L21.C4_L21_ID, C4_L21.getLevelCreationInfo),
        new(nameof(C3_L27), C3_L27.C3_L27_ID, C3_L27.getLevelCreationInfo),
        new(nameof(C3_L11), C3_L11.C3_L11_ID, C3_L11.getLevelCreationInfo),
        new(nameof(C3_L13), C3_L13.C3_L13_ID, C3_L13.getLevelCreationInfo),
        new(nameof(C4_L19), C4_L19.C4_L19_ID, C4_L19.getLevelCreationInfo),
        new(nameof(C4_L26), C4_L26.C4_L26_ID, C4_L26.getLevelCreationInfo),
        new(nameof(C3_L16), C3_L16.C3_L16_ID, C3_L16.getLevelCreationInfo),
        new(nameof(C3_L22), C3_L22.C3_L22_ID, C3_L22.getLevelCreationInfo),
        new(nameof(C3_L24), C3_L24.C3_L24_ID, C3_L24.getLevelCreationInfo),
        new(nameof(C3_L25), C3_L25.C3_L25_ID, C3_L25.getLevelCreationInfo),
        new(nameof(C4_L23), C4_L23.C4_L23_ID, C4_L23.getLevelCreationInfo),
        new(nameof(C3_L28), C3_L28.C3_L28_ID, C3_L28.getLevelCreationInfo),
    ];

    /// <summary>
    /// Fifteen of the twenty levels come from C3 classes and five from C4 classes. Together with
    /// Chapter5A and Chapter9A this places every C3 class of the Chapter3 list except C3_L3, C3_L4
    /// and C3_L7.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER6_ID, TITLE_KEY, levels);
}

/// <summary>Campaign chapter 7, 20 levels.</summary>
public static class Chapter7A
{
    /// <summary>
    /// Must stay different from the ids of the other eight campaign chapters if the ids in
    /// CampaignChapters.all are to tell them apart; nothing checks this at build time.
    /// </summary>
    public static readonly string CHAPTER7_ID = "CHAPTER7_ID";

    /// <summary>
    /// Passed on beside the id, but independent of it: changing the key leaves chapterID as it was.
    /// </summary>
    public const string TITLE_KEY = "chapter7.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C4_L1), C4_L1.C4_L1_ID, C4_L1.getLevelCreationInfo),
        new(nameof(C4_L2), C4_L2.C4_L2_ID, C4_L2.getLevelCreationInfo),
        new(nameof(C4_L5), C4_L5.C4_L5_ID, C4_L5.getLevelCreationInfo),
        new(nameof(C4_L9), C4_L9.C4_L9_ID, C4_L9.getLevelCreationInfo),
        new(nameof(C4_L12), C4_L12.C4_L12_ID, C4_L12.getLevelCreationInfo),
        new(nameof(C4_L14), C4_L14.C4_L14_ID, C4_L14.getLevelCreationInfo),
        new(nameof(C4_L16), C4_L16.C4_L16_ID, C4_L16.getLevelCreationInfo),
        new(nameof(C4_L20), C4_L20.C4_L20_ID, C4_L20.getLevelCreationInfo),
        new(nameof(C4_L22), C4_L22.C4_L22_ID, C4_L22.getLevelCreationInfo),
        new(nameof(C4_L24), C4_L24.C4_L24_ID, C4_L24.getLevelCreationInfo),
        new(nameof(C4_L4), C4_L4.C4_L4_ID, C4_L4.getLevelCreationInfo),
        new(nameof(C4_L6), C4_L6.C4_L6_ID, C4_L6.getLevelCreationInfo),
        new(nameof(C4_L7), C4_L7.C4_L7_ID, C4_L7.getLevelCreationInfo),
        new(nameof(C4_L8), C4_L8.C4_L8_ID, C4_L8.getLevelCreationInfo),
        new(nameof(C4_L10), C4_L10.C4_L10_ID, C4_L10.getLevelCreationInfo),
        new(nameof(C4_L18), C4_L18.C4_L18_ID, C4_L18.getLevelCreationInfo),
        new(nameof(C4_L27), C4_L27.C4_L27_ID, C4_L27.getLevelCreationInfo),
        new(nameof(C4_L28), C4_L28.C4_L28_ID, C4_L28.getLevelCreationInfo),
        new(nameof(C4_L29), C4_L29.C4_L29_ID, C4_L29.getLevelCreationInfo),
        new(nameof(C4_L30), C4_L30.C4_L30_ID, C4_L30.getLevelCreationInfo),
    ];

    /// <summary>
    /// All twenty levels are C4 classes, but not in number order: C4_L24 at index 9 is followed by
    /// C4_L4 at index 10. Sorting the list by name would change the order of play.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER7_ID, TITLE_KEY, levels);
}

/// <summary>Campaign chapter 8, 20 levels.</summary>
public static class Chapter8A
{
    /// <summary>
    /// Read once into CampaignChapters.all when that table is set up, and again on each call of
    /// getChapterInfo.
    /// </summary>
    public static readonly string CHAPTER8_ID = "CHAPTER8_ID";

    /// <summary>
    /// Only the built record carries this key; the tuples of CampaignChapters.all hold the id, the
    /// list and the builder, so a title needs a call of getChapterInfo.
    /// </summary>
    public const string TITLE_KEY = "chapter8.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C5_L1), C5_L1.C5_L1_ID, C5_L1.getLevelCreationInfo),
        new(nameof(C5_L2), C5_L2.C5_L2_ID, C5_L2.getLevelCreationInfo),
        new(nameof(C5_L3), C5_L3.C5_L3_ID, C5_L3.getLevelCreationInfo),
        new(nameof(C5_L8), C5_L8.C5_L8_ID, C5_L8.getLevelCreationInfo),
        new(nameof(C5_L5), C5_L5.C5_L5_ID, C5_L5.getLevelCreationInfo),
        new(nameof(C5_L11), C5_L11.C5_L11_ID, C5_L11.getLevelCreationInfo),
        new(nameof(C5_L12), C5_L12.C5_L12_ID, C5_L12.getLevelCreationInfo),
        new(nameof(C5_L17), C5_L17.C5_L17_ID, C5_L17.getLevelCreationInfo),
        new(nameof(C5_L20), C5_L20.C5_L20_ID, C5_L20.getLevelCreationInfo),
        new(nameof(C5_L16), C5_L16.C5_L16_ID, C5_L16.getLevelCreationInfo),
        new(nameof(C5_L26), C5_L26.C5_L26_ID, C5_L26.getLevelCreationInfo),
        new(nameof(C5_L23), C5_L23.C5_L23_ID, C5_L23.getLevelCreationInfo),
        new(nameof(C5_L28), C5_L28.C5_L28_ID, C5_L28.getLevelCreationInfo),
        new(nameof(C5_L29), C5_L29.C5_L29_ID, C5_L29.getLevelCreationInfo),
        new(nameof(C5_L30), C5_L30.C5_L30_ID, C5_L30.getLevelCreationInfo),
        new(nameof(C5_L10), C5_L10.C5_L10_ID, C5_L10.getLevelCreationInfo),
        new(nameof(C5_L13), C5_L13.C5_L13_ID, C5_L13.getLevelCreationInfo),
        new(nameof(C5_L6), C5_L6.C5_L6_ID, C5_L6.getLevelCreationInfo),
        new(nameof(C5_L22), C5_L22.C5_L22_ID, C5_L22.getLevelCreationInfo),
        new(nameof(C5_L27), C5_L27.C5_L27_ID, C5_L27.getLevelCreationInfo),
    ];

    /// <summary>
    /// All twenty levels are C5 classes. Nine of the remaining C5 classes are in Chapter9A, which
    /// leaves C5_L4 as the one entry of the Chapter5 list that no campaign chapter names.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER8_ID, TITLE_KEY, levels);
}

/// <summary>Campaign chapter 9, 24 levels.</summary>
public static class Chapter9A
{
    /// <summary>
    /// Belongs to the last tuple of CampaignChapters.all, at index 8.
    /// </summary>
    public static readonly string CHAPTER9_ID = "CHAPTER9_ID";

    /// <summary>
    /// Same pattern as the other campaign keys, with the chapter number written out by hand;
    /// nothing derives it from the position in the campaign.
    /// </summary>
    public const string TITLE_KEY = "chapter9.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C4_L11), C4_L11.C4_L11_ID, C4_L11.getLevelCreationInfo),
        new(nameof(C1_L11), C1_L11.C1_L11_ID, C1_L11.getLevelCreationInfo),
        new(nameof(C5_L9), C5_L9.C5_L9_ID, C5_L9.getLevelCreationInfo),
        new(nameof(C1_L15), C1_L15.C1_L15_ID, C1_L15.getLevelCreationInfo),
        new(nameof(C5_L7), C5_L7.C5_L7_ID, C5_L7.getLevelCreationInfo),
        new(nameof(C1_L20), C1_L20.C1_L20_ID, C1_L20.getLevelCreationInfo),
        new(nameof(C3_L20), C3_L20.C3_L20_ID, C3_L20.getLevelCreationInfo),
        new(nameof(C5_L21), C5_L21.C5_L21_ID, C5_L21.getLevelCreationInfo),
        new(nameof(C3A_L2), C3A_L2.C3A_L2_ID, C3A_L2.getLevelCreationInfo),
        new(nameof(C1_L19), C1_L19.C1_L19_ID, C1_L19.getLevelCreationInfo),
        new(nameof(C5_L25), C5_L25.C5_L25_ID, C5_L25.getLevelCreationInfo),
        new(nameof(C1_L30), C1_L30.C1_L30_ID, C1_L30.getLevelCreationInfo),
        new(nameof(C5_L24), C5_L24.C5_L24_ID, C5_L24.getLevelCreationInfo),
        new(nameof(C2_L25), C2_L25.C2_L25_ID, C2_L25.getLevelCreationInfo),
        new(nameof(C5_L15), C5_L15.C5_L15_ID, C5_L15.getLevelCreationInfo),
        new(nameof(C1_L27), C1_L27.C1_L27_ID, C1_L27.getLevelCreationInfo),
        new(nameof(C5_L14), C5_L14.C5_L14_ID, C5_L14.getLevelCreationInfo),
        new(nameof(C3_L29), C3_L29.C3_L29_ID, C3_L29.getLevelCreationInfo),
        new(nameof(C5_L18), C5_L18.C5_L18_ID, C5_L18.getLevelCreationInfo),
        new(nameof(C1_L28), C1_L28.C1_L28_ID, C1_L28.getLevelCreationInfo),
        new(nameof(C5_L19), C5_L19.C5_L19_ID, C5_L19.getLevelCreationInfo),
        new(nameof(C1_L29), C1_L29.C1_L29_ID, C1_L29.getLevelCreationInfo),
        new(nameof(C3_L30), C3_L30.C3_L30_ID, C3_L30.getLevelCreationInfo),
        new(nameof(C1A_L2), C1A_L2.C1A_L2_ID, C1A_L2.getLevelCreationInfo),
    ];

    /// <summary>
    /// The longest campaign list, with 24 levels drawn from C1, C1A, C2, C3, C3A, C4 and C5
    /// classes. It brings the campaign to 10 + 10 + 10 + 16 + 4 × 20 + 24 = 150 levels, and no
    /// class is named twice among them.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER9_ID, TITLE_KEY, levels);
}

/// <summary>An older chapter list of one family in number order; the campaign does not use it.</summary>
public static class Chapter2
{
    /// <summary>
    /// Repeats the id of Chapter2A. The two never meet in CampaignChapters.all, which names only
    /// the classes ending in A.
    /// </summary>
    public static readonly string CHAPTER2_ID = "CHAPTER2_ID";

    /// <summary>
    /// A separate constant with the text of Chapter2A.TITLE_KEY, so editing one does not change the
    /// other.
    /// </summary>
    public const string TITLE_KEY = "chapter2.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C2_L1), C2_L1.C2_L1_ID, C2_L1.getLevelCreationInfo),
        new(nameof(C2_L2), C2_L2.C2_L2_ID, C2_L2.getLevelCreationInfo),
        new(nameof(C2_L3), C2_L3.C2_L3_ID, C2_L3.getLevelCreationInfo),
        new(nameof(C2_L4), C2_L4.C2_L4_ID, C2_L4.getLevelCreationInfo),
        new(nameof(C2_L5), C2_L5.C2_L5_ID, C2_L5.getLevelCreationInfo),
        new(nameof(C2_L6), C2_L6.C2_L6_ID, C2_L6.getLevelCreationInfo),
        new(nameof(C2_L7), C2_L7.C2_L7_ID, C2_L7.getLevelCreationInfo),
        new(nameof(C2_L8), C2_L8.C2_L8_ID, C2_L8.getLevelCreationInfo),
        new(nameof(C2_L9), C2_L9.C2_L9_ID, C2_L9.getLevelCreationInfo),
        new(nameof(C2_L10), C2_L10.C2_L10_ID, C2_L10.getLevelCreationInfo),
        new(nameof(C2_L11), C2_L11.C2_L11_ID, C2_L11.getLevelCreationInfo),
        new(nameof(C2_L12), C2_L12.C2_L12_ID, C2_L12.getLevelCreationInfo),
        new(nameof(C2_L13), C2_L13.C2_L13_ID, C2_L13.getLevelCreationInfo),
        new(nameof(C2_L14), C2_L14.C2_L14_ID, C2_L14.getLevelCreationInfo),
        new(nameof(C2_L15), C2_L15.C2_L15_ID, C2_L15.getLevelCreationInfo),
        new(nameof(C2_L16), C2_L16.C2_L16_ID, C2_L16.getLevelCreationInfo),
        new(nameof(C2_L17), C2_L17.C2_L17_ID, C2_L17.getLevelCreationInfo),
        new(nameof(C2_L18), C2_L18.C2_L18_ID, C2_L18.getLevelCreationInfo),
        new(nameof(C2_L19), C2_L19.C2_L19_ID, C2_L19.getLevelCreationInfo),
        new(nameof(C2_L20), C2_L20.C2_L20_ID, C2_L20.getLevelCreationInfo),
        new(nameof(C2_L21), C2_L21.C2_L21_ID, C2_L21.getLevelCreationInfo),
        new(nameof(C2_L22), C2_L22.C2_L22_ID, C2_L22.getLevelCreationInfo),
        new(nameof(C2_L23), C2_L23.C2_L23_ID, C2_L23.getLevelCreationInfo),
        new(nameof(C2_L24), C2_L24.C2_L24_ID, C2_L24.getLevelCreationInfo),
        new(nameof(C2_L25), C2_L25.C2_L25_ID, C2_L25.getLevelCreationInfo),
        new(nameof(C2_L26), C2_L26.C2_L26_ID, C2_L26.getLevelCreationInfo),
        new(nameof(C2_L27), C2_L27.C2_L27_ID, C2_L27.getLevelCreationInfo),
        new(nameof(C2_L28), C2_L28.C2_L28_ID, C2_L28.getLevelCreationInfo),
        new(nameof(C2_L29), C2_L29.C2_L29_ID, C2_L29.getLevelCreationInfo),
        new(nameof(C2_L30), C2_L30.C2_L30_ID, C2_L30.getLevelCreationInfo),
    ];

    /// <summary>
    /// Builds all thirty C2 classes. Five of them are in no campaign chapter: C2_L2, C2_L4, C2_L20,
    /// C2_L21 and C2_L29. LevelsByName reaches those five through this list, so removing an entry
    /// can make its class unknown there.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER2_ID, TITLE_KEY, levels);
}

/// <summary>An older chapter list of one family in number order; the campaign does not use it.</summary>
public static class Chapter3
{
    /// <summary>
    /// Repeats the id of Chapter3A, so records built from the two classes cannot be told apart by
    /// chapterID.
    /// </summary>
    public static readonly string CHAPTER3_ID = "CHAPTER3_ID";

    /// <summary>
    /// Equal to Chapter3A.TITLE_KEY but declared apart from it.
    /// </summary>
    public const string TITLE_KEY = "chapter3.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C3_L1), C3_L1.C3_L1_ID, C3_L1.getLevelCreationInfo),
        new(nameof(C3_L2), C3_L2.C3_L2_ID, C3_L2.getLevelCreationInfo),
        new(nameof(C3_L3), C3_L3.C3_L3_ID, C3_L3.getLevelCreationInfo),
        new(nameof(C3_L4), C3_L4.C3_L4_ID, C3_L4.getLevelCreationInfo),
        new(nameof(C3_L5), C3_L5.C3_L5_ID, C3_L5.getLevelCreationInfo),
        new(nameof(C3_L6), C3_L6.C3_L6_ID, C3_L6.getLevelCreationInfo),
        new(nameof(C3_L7), C3_L7.C3_L7_ID, C3_L7.getLevelCreationInfo),
        new(nameof(C3_L8), C3_L8.C3_L8_ID, C3_L8.getLevelCreationInfo),
        new(nameof(C3_L9), C3_L9.C3_L9_ID, C3_L9.getLevelCreationInfo),
        new(nameof(C3_L10), C3_L10.C3_L10_ID, C3_L10.getLevelCreationInfo),
        new(nameof(C3_L11), C3_L11.C3_L11_ID, C3_L11.getLevelCreationInfo),
        new(nameof(C3_L12), C3_L12.C3_L12_ID, C3_L12.getLevelCreationInfo),
        new(nameof(C3_L13), C3_L13.C3_L13_ID, C3_L13.getLevelCreationInfo),
        new(nameof(C3_L14), C3_L14.C3_L14_ID, C3_L14.getLevelCreationInfo),
        new(nameof(C3_L15), C3_L15.C3_L15_ID, C3_L15.getLevelCreationInfo),
        new(nameof(C3_L16), C3_L16.C3_L16_ID, C3_L16.getLevelCreationInfo),
        new(nameof(C3_L17), C3_L17.C3_L17_ID, C3_L17.getLevelCreationInfo),
        new(nameof(C3_L18), C3_L18.C3_L18_ID, C3_L18.getLevelCreationInfo),
        new(nameof(C3_L19), C3_L19.C3_L19_ID, C3_L19.getLevelCreationInfo),
        new(nameof(C3_L20), C3_L20.C3_L20_ID, C3_L20.getLevelCreationInfo),
        new(nameof(C3_L21), C3_L21.C3_L21_ID, C3_L21.getLevelCreationInfo),
        new(nameof(C3_L22), C3_L22.C3_L22_ID, C3_L22.getLevelCreationInfo),
        new(nameof(C3_L23), C3_L23.C3_L23_ID, C3_L23.getLevelCreationInfo),
        new(nameof(C3_L24), C3_L24.C3_L24_ID, C3_L24.getLevelCreationInfo),
        new(nameof(C3_L25), C3_L25.C3_L25_ID, C3_L25.getLevelCreationInfo),
        new(nameof(C3_L26), C3_L26.C3_L26_ID, C3_L26.getLevelCreationInfo),
        new(nameof(C3_L27), C3_L27.C3_L27_ID, C3_L27.getLevelCreationInfo),
        new(nameof(C3_L28), C3_L28.C3_L28_ID, C3_L28.getLevelCreationInfo),
        new(nameof(C3_L29), C3_L29.C3_L29_ID, C3_L29.getLevelCreationInfo),
        new(nameof(C3_L30), C3_L30.C3_L30_ID, C3_L30.getLevelCreationInfo),
    ];

    /// <summary>
    /// Builds its own records even for levels that the campaign also lists, such as C3_L5. Only
    /// C3_L3, C3_L4 and C3_L7 depend on this list to be found by name.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER3_ID, TITLE_KEY, levels);
}

/// <summary>An older chapter list of one family in number order; the campaign does not use it.</summary>
public static class Chapter4
{
    /// <summary>
    /// Repeats the id of Chapter4A; the lists overlap in no entry, since that chapter has C2
    /// classes and C4A_L1, and this list has C4_L1 to C4_L30.
    /// </summary>
    public static readonly string CHAPTER4_ID = "CHAPTER4_ID";

    /// <summary>
    /// Equal to Chapter4A.TITLE_KEY but declared apart from it.
    /// </summary>
    public const string TITLE_KEY = "chapter4.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C4_L1), C4_L1.C4_L1_ID, C4_L1.getLevelCreationInfo),
        new(nameof(C4_L2), C4_L2.C4_L2_ID, C4_L2.getLevelCreationInfo),
        new(nameof(C4_L3), C4_L3.C4_L3_ID, C4_L3.getLevelCreationInfo),
        new(nameof(C4_L4), C4_L4.C4_L4_ID, C4_L4.getLevelCreationInfo),
        new(nameof(C4_L5), C4_L5.C4_L5_ID, C4_L5.getLevelCreationInfo),
        new(nameof(C4_L6), C4_L6.C4_L6_ID, C4_L6.getLevelCreationInfo),
        new(nameof(C4_L7), C4_L7.C4_L7_ID, C4_L7.getLevelCreationInfo),
        new(nameof(C4_L8), C4_L8.C4_L8_ID, C4_L8.getLevelCreationInfo),
        new(nameof(C4_L9), C4_L9.C4_L9_ID, C4_L9.getLevelCreationInfo),
        new(nameof(C4_L10), C4_L10.C4_L10_ID, C4_L10.getLevelCreationInfo),
        new(nameof(C4_L11), C4_L11.C4_L11_ID, C4_L11.getLevelCreationInfo),
        new(nameof(C4_L12), C4_L12.C4_L12_ID, C4_L12.getLevelCreationInfo),
        new(nameof(C4_L13), C4_L13.C4_L13_ID, C4_L13.getLevelCreationInfo),
        new(nameof(C4_L14), C4_L14.C4_L14_ID, C4_L14.getLevelCreationInfo),
        new(nameof(C4_L15), C4_L15.C4_L15_ID, C4_L15.getLevelCreationInfo),
        new(nameof(C4_L16), C4_L16.C4_L16_ID, C4_L16.getLevelCreationInfo),
        new(nameof(C4_L17), C4_L17.C4_L17_ID, C4_L17.getLevelCreationInfo),
        new(nameof(C4_L18), C4_L18.C4_L18_ID, C4_L18.getLevelCreationInfo),
        new(nameof(C4_L19), C4_L19.C4_L19_ID, C4_L19.getLevelCreationInfo),
        new(nameof(C4_L20), C4_L20.C4_L20_ID, C4_L20.getLevelCreationInfo),
        new(nameof(C4_L21), C4_L21.C4_L21_ID, C4_L21.getLevelCreationInfo),
        new(nameof(C4_L22), C4_L22.C4_L22_ID, C4_L22.getLevelCreationInfo),
        new(nameof(C4_L23), C4_L23.C4_L23_ID, C4_L23.getLevelCreationInfo),
        new(nameof(C4_L24), C4_L24.C4_L24_ID, C4_L24.getLevelCreationInfo),
        new(nameof(C4_L25), C4_L25.C4_L25_ID, C4_L25.getLevelCreationInfo),
        new(nameof(C4_L26), C4_L26.C4_L26_ID, C4_L26.getLevelCreationInfo),
        new(nameof(C4_L27), C4_L27.C4_L27_ID, C4_L27.getLevelCreationInfo),
        new(nameof(C4_L28), C4_L28.C4_L28_ID, C4_L28.getLevelCreationInfo),
        new(nameof(C4_L29), C4_L29.C4_L29_ID, C4_L29.getLevelCreationInfo),
        new(nameof(C4_L30), C4_L30.C4_L30_ID, C4_L30.getLevelCreationInfo),
    ];

    /// <summary>
    /// Of these thirty levels only C4_L3 is missing from the campaign; the other 29 are spread over
    /// Chapter5A, Chapter6A, Chapter7A and Chapter9A.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER4_ID, TITLE_KEY, levels);
}

/// <summary>An older chapter list of one family in number order; the campaign does not use it.</summary>
public static class Chapter5
{
    /// <summary>
    /// Repeats the id of Chapter5A.
    /// </summary>
    public static readonly string CHAPTER5_ID = "CHAPTER5_ID";

    /// <summary>
    /// Equal to Chapter5A.TITLE_KEY but declared apart from it.
    /// </summary>
    public const string TITLE_KEY = "chapter5.title";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(C5_L1), C5_L1.C5_L1_ID, C5_L1.getLevelCreationInfo),
        new(nameof(C5_L2), C5_L2.C5_L2_ID, C5_L2.getLevelCreationInfo),
        new(nameof(C5_L3), C5_L3.C5_L3_ID, C5_L3.getLevelCreationInfo),
        new(nameof(C5_L4), C5_L4.C5_L4_ID, C5_L4.getLevelCreationInfo),
        new(nameof(C5_L5), C5_L5.C5_L5_ID, C5_L5.getLevelCreationInfo),
        new(nameof(C5_L6), C5_L6.C5_L6_ID, C5_L6.getLevelCreationInfo),
        new(nameof(C5_L7), C5_L7.C5_L7_ID, C5_L7.getLevelCreationInfo),
        new(nameof(C5_L8), C5_L8.C5_L8_ID, C5_L8.getLevelCreationInfo),
        new(nameof(C5_L9), C5_L9.C5_L9_ID, C5_L9.getLevelCreationInfo),
        new(nameof(C5_L10), C5_L10.C5_L10_ID, C5_L10.getLevelCreationInfo),
        new(nameof(C5_L11), C5_L11.C5_L11_ID, C5_L11.getLevelCreationInfo),
        new(nameof(C5_L12), C5_L12.C5_L12_ID, C5_L12.getLevelCreationInfo),
        new(nameof(C5_L13), C5_L13.C5_L13_ID, C5_L13.getLevelCreationInfo),
        new(nameof(C5_L14), C5_L14.C5_L14_ID, C5_L14.getLevelCreationInfo),
        new(nameof(C5_L15), C5_L15.C5_L15_ID, C5_L15.getLevelCreationInfo),
        new(nameof(C5_L16), C5_L16.C5_L16_ID, C5_L16.getLevelCreationInfo),
        new(nameof(C5_L17), C5_L17.C5_L17_ID, C5_L17.getLevelCreationInfo),
        new(nameof(C5_L18), C5_L18.C5_L18_ID, C5_L18.getLevelCreationInfo),
        new(nameof(C5_L19), C5_L19.C5_L19_ID, C5_L19.getLevelCreationInfo),
        new(nameof(C5_L20), C5_L20.C5_L20_ID, C5_L20.getLevelCreationInfo),
        new(nameof(C5_L21), C5_L21.C5_L21_ID, C5_L21.getLevelCreationInfo),
        new(nameof(C5_L22), C5_L22.C5_L22_ID, C5_L22.getLevelCreationInfo),
        new(nameof(C5_L23), C5_L23.C5_L23_ID, C5_L23.getLevelCreationInfo),
        new(nameof(C5_L24), C5_L24.C5_L24_ID, C5_L24.getLevelCreationInfo),
        new(nameof(C5_L25), C5_L25.C5_L25_ID, C5_L25.getLevelCreationInfo),
        new(nameof(C5_L26), C5_L26.C5_L26_ID, C5_L26.getLevelCreationInfo),
        new(nameof(C5_L27), C5_L27.C5_L27_ID, C5_L27.getLevelCreationInfo),
        new(nameof(C5_L28), C5_L28.C5_L28_ID, C5_L28.getLevelCreationInfo),
        new(nameof(C5_L29), C5_L29.C5_L29_ID, C5_L29.getLevelCreationInfo),
        new(nameof(C5_L30), C5_L30.C5_L30_ID, C5_L30.getLevelCreationInfo),
    ];

    /// <summary>
    /// Index and class number run together here: index 0 is C5_L1 and index 29 is C5_L30. In the
    /// campaign chapters that link does not hold, so an index must not be worked out from a class
    /// name there.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(CHAPTER5_ID, TITLE_KEY, levels);
}

/// <summary>The video-preview boards; the campaign does not use it.</summary>
public static class TempVideoPreviewChapter
{
    /// <summary>
    /// The text is the class name and not of the CHAPTERn_ID form, so it meets no id of the other
    /// chapter classes.
    /// </summary>
    public static readonly string VIDEO_PREVIEW_CHAPTER_ID = "TempVideoPreviewChapter";

    /// <summary>
    /// Plain words where the other chapters have a dotted key; it still goes into chapterNameKey
    /// like theirs.
    /// </summary>
    public const string TITLE_KEY = "Video preview";

    /// <summary>The levels in playing order.</summary>
    public static readonly IReadOnlyList<ChapterLevel> levels =
    [
        new(nameof(VP_C_L7), VP_C_L7.VPC_L7_ID, VP_C_L7.getLevelCreationInfo),
        new(nameof(VP_C_L6), VP_C_L6.VPC_L6_ID, VP_C_L6.getLevelCreationInfo),
        new(nameof(VP_C_L5), VP_C_L5.VPC_L5_ID, VP_C_L5.getLevelCreationInfo),
        new(nameof(VP_C_L1), VP_C_L1.VPC_L1_ID, VP_C_L1.getLevelCreationInfo),
        new(nameof(VP_C_L2), VP_C_L2.VPC_L2_ID, VP_C_L2.getLevelCreationInfo),
        new(nameof(VP_C_L3), VP_C_L3.VPC_L3_ID, VP_C_L3.getLevelCreationInfo),
        new(nameof(VP_C_L4), VP_C_L4.VPC_L4_ID, VP_C_L4.getLevelCreationInfo),
    ];

    /// <summary>
    /// The boards come out in the order 7, 6, 5, 1, 2, 3, 4. The class names are written VP_C_L7
    /// and the id constants VPC_L7_ID; a lookup by name needs the class spelling.
    /// </summary>
    public static ChapterInfo getChapterInfo() => ChapterLevel.buildChapter(VIDEO_PREVIEW_CHAPTER_ID, TITLE_KEY, levels);
}

/// <summary>The nine campaign chapters in campaign order.</summary>
public static class CampaignChapters
{
    /// <summary>
    /// Each tuple holds a reference to the chapter's own list and a method to call later, so
    /// setting up this table builds no level. Callers can therefore search the names cheaply, as
    /// LevelsByName does, and pay for the boards only through getChapterInfo. The order of the
    /// tuples is the campaign order: index 0 is Chapter1A and index 3 is Chapter4A. A new campaign
    /// chapter has to be added here to be built and to count as part of the campaign.
    /// </summary>
    public static readonly IReadOnlyList<(string chapterID, IReadOnlyList<ChapterLevel> levels, Func<ChapterInfo> getChapterInfo)> all =
    [
        (Chapter1A.CHAPTER1_ID, Chapter1A.levels, Chapter1A.getChapterInfo),
        (Chapter2A.CHAPTER2_ID, Chapter2A.levels, Chapter2A.getChapterInfo),
        (Chapter3A.CHAPTER3_ID, Chapter3A.levels, Chapter3A.getChapterInfo),
        (Chapter4A.CHAPTER4_ID, Chapter4A.levels, Chapter4A.getChapterInfo),
        (Chapter5A.CHAPTER5_ID, Chapter5A.levels, Chapter5A.getChapterInfo),
        (Chapter6A.CHAPTER6_ID, Chapter6A.levels, Chapter6A.getChapterInfo),
        (Chapter7A.CHAPTER7_ID, Chapter7A.levels, Chapter7A.getChapterInfo),
        (Chapter8A.CHAPTER8_ID, Chapter8A.levels, Chapter8A.getChapterInfo),
        (Chapter9A.CHAPTER9_ID, Chapter9A.levels, Chapter9A.getChapterInfo),
    ];

    /// <summary>
    /// The nine chapters, each built once in order; for the landscape layout every level record is then turned by
    /// <see cref="BaseLevel.rotateGridIfNecessary"/>, chapter by chapter, level by level.
    /// </summary>
    public static List<ChapterInfo> buildChapterInfos(bool landscape)
    {
        // ToList runs the builders now and keeps the results. Left as a lazy query, the loop below
        // would turn one set of records and the caller, on enumerating the result, would get a
        // newly built set that was not turned.
        var chapters = all.Select(c => c.getChapterInfo()).ToList();
        // For any other layout the records are returned just as the builders made them.
        if (landscape)
        {
            // The fallback to an empty list lets a chapter without level list pass through with
            // nothing to turn. buildChapter always sets the list, so it serves the nullable type
            // of the property. SelectMany hands out the very objects held by the chapters, which
            // is what lets the loop change them.
            foreach (var level in chapters.SelectMany(c => c.levelCreationInfo ?? new List<LevelCreationInfo>()))
            {
                // The returned value can be dropped because the method changes the record in place
                // and returns the same object. A board of 5 rows and 3 columns becomes 3 by 5, and
                // its cell (4, 1) moves to (1, 4); a square or wide board stays as it is. Turning
                // the same record again does nothing, as it then has fewer rows than columns.
                BaseLevel.rotateGridIfNecessary(level);
            }
        }
        // A fresh list on each call, so a portrait set and a landscape set can be asked for one
        // after the other without the turning of one list's chapters replacing the other list.
        return chapters;
    }
}

/// <summary>Every level class by its name: the campaign's, the older chapter lists', the video preview's and
/// the two that no list names, for opening one level on its own (`--level`, the board preview).</summary>
public static class LevelsByName
{
    /// <summary>
    /// Classes in no chapter list must be entered here to be found by name. Once a class is put
    /// into a chapter its entry here is no longer needed, since the search would meet the chapter's
    /// entry first.
    /// </summary>
    private static readonly IReadOnlyList<ChapterLevel> unlisted =
    [
        new(nameof(C4A_L2), C4A_L2.C4A_L2_ID, C4A_L2.getLevelCreationInfo),
        new(nameof(C4A_L3), C4A_L3.C4A_L3_ID, C4A_L3.getLevelCreationInfo),
    ];

    /// <summary>
    /// An iterator: its body advances only as find asks for the next list, so a name found early
    /// leaves the later lists unread. In full it gives 15 lists: nine campaign, four family, the
    /// video preview and the unlisted pair.
    /// </summary>
    private static IEnumerable<IReadOnlyList<ChapterLevel>> lists()
    {
        // The campaign comes first, so a class that is also in a family list is returned from its
        // campaign chapter. C3_L5, for example, is met in Chapter5A, the fifth list, before
        // Chapter3 is reached.
        foreach (var chapter in CampaignChapters.all)
        {
            yield return chapter.levels;
        }
        // The four family lists repeat many campaign classes with the same name, id and builder,
        // so for those it makes no difference to the caller which entry is found. They matter for
        // the ten classes the campaign leaves out: five from C2, three from C3, one from C4 and
        // one from C5.
        yield return Chapter2.levels;
        yield return Chapter3.levels;
        yield return Chapter4.levels;
        yield return Chapter5.levels;
        // The seven preview classes appear in no other list, so without this line they would be
        // unknown by name.
        yield return TempVideoPreviewChapter.levels;
        // Last in the search; C4A_L3 is the final entry of all and is reached only after every
        // other name has been compared.
        yield return unlisted;
    }

    /// <summary>What opening a level by its class name can give: no such class, a class whose data block the game
    /// does not hold, a level that no campaign chapter lists (older chapters, video preview), or a campaign level.</summary>
    public enum Standing
    {
        /// <summary>
        /// First member and so the value 0, which is also what an unset Standing holds.
        /// </summary>
        Unknown,
        /// <summary>
        /// Says that the name is listed but cannot be opened; it is given for campaign classes too,
        /// because standingOf tests for data before it looks at the campaign.
        /// </summary>
        WithoutData,
        /// <summary>
        /// Implies that data is present. C2_L2, found through Chapter2 only, gets this value if its
        /// block exists.
        /// </summary>
        OutsideCampaign,
        /// <summary>
        /// Implies both a data block and an entry in one of the nine campaign lists.
        /// </summary>
        InCampaign,
    }

    /// <summary>How the level class called <paramref name="className"/> stands; only a level with data can be built.</summary>
    public static Standing standingOf(string className)
    {
        // find does not say which list the entry came from, so the campaign has to be searched
        // separately further down.
        var entry = find(className);
        if (entry == null)
        {
            // Covers a null or empty name and one with different letter case as well, since none
            // of them equals a listed class name.
            return Standing.Unknown;
        }
        // Must come before the campaign search: otherwise a campaign class without data would be
        // reported as InCampaign, and a caller would take it for a level that can be built. The
        // entry's own name is used, which is equal to the argument at this point.
        if (!LevelData.hasBlock(entry.className))
        {
            return Standing.WithoutData;
        }
        // Searches the same table that buildChapterInfos builds from, so this answer and the built
        // campaign cannot drift apart.
        foreach (var chapter in CampaignChapters.all)
        {
            foreach (var listed in chapter.levels)
            {
                // Compares by name, not by entry object, so the answer does not depend on which
                // list find took its entry from.
                if (string.Equals(listed.className, className, StringComparison.Ordinal))
                {
                    return Standing.InCampaign;
                }
            }
        }
        // Reached only with a known class that has data and that none of the 150 campaign entries
        // names: one from a family list, the video preview or the unlisted pair.
        return Standing.OutsideCampaign;
    }

    /// <summary>The entry of the level class called <paramref name="className"/>, or null.</summary>
    public static ChapterLevel? find(string className)
    {
        // A plain linear search over the lists, with no index kept; a name that is not there is
        // compared with all 279 entries, repeats included. Nothing is built on the way, so
        // searching is cheap beside opening a level.
        foreach (var list in lists())
        {
            foreach (var level in list)
            {
                // Ordinal comparison is exact and independent of culture: "C1_L1" matches, "c1_l1"
                // does not. The class name is compared, not levelId, so passing a level id finds
                // an entry only if it happens to equal a class name.
                if (string.Equals(level.className, className, StringComparison.Ordinal))
                {
                    // The first match ends the search. The caller gets the shared entry from the
                    // list, and each call of its build member runs the level's builder again.
                    return level;
                }
            }
        }
        // Null is the normal answer for an unknown name, not an exception, so callers must test
        // for it before they use build.
        return null;
    }
}
