/*
 * Drives the menu screens as a player would, by calling their tap handlers, and checks what they
 * show, store and build. Each test that needs screens makes its own MenuRig, reaches a screen with
 * Arrive and lets animations settle with Run before it looks. Language, settings, grid data and
 * the selected icon are static, so tests set the language they need first, and the collection
 * keeps this class from running beside others that share those statics. The last test needs no
 * rig, as it only queries the app table.
 */
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Tests.ScreenManager;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class MenuScreenTests
{
    /// <summary>
    /// The language selector takes a position and not an id, so the id is looked up in the
    /// supported list. An unknown id gives -1.
    /// </summary>
    private static int languageIndex(string id) => LocalizationManager.getSupportedLanguages().ToList().FindIndex(l => l.getLanguageId() == id);

    /// <summary>
    /// Looks only under the page parent now visible, and leaves out tiles that are inactive
    /// themselves or under an inactive parent.
    /// </summary>
    private static List<LevelSelectionIcon> visibleTiles(MenuRig rig) =>
        rig.Screens.levelSelection.levelSelectionPaging!.gridlayoutParentGO_currentVisible!
            .FindAll<LevelSelectionIcon>().Where(t => t.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void level_selection_opens_on_the_remembered_chapter_with_exactly_its_level_highlighted()
    {
        using var rig = new MenuRig();
        var grids = GridsData.currentGridsData!;
        var chapter = grids.chapterInfos[3];
        var level = chapter.levelCreationInfo![6];
        // Two marks are needed: the one on the grids leads to the chapter, the one on the chapter
        // to the level within it.
        grids.markLevelToSelectOnLevelSelectionScreen(level.levelID);
        chapter.markLevelToSelectOnLevelSelectionScreen(level.levelID);

        rig.Arrive(rig.Screens.home.onPlayButtonTap);
        rig.Run(0.2);

        Assert.Equal(3, rig.Screens.levelSelection.levelSelectionPaging!.currentIndex);
        var tiles = visibleTiles(rig);
        Assert.Equal(chapter.levelCreationInfo.Count, tiles.Count);
        var lit = tiles.Where(t => t.highlighter!.ActiveSelf).ToList();
        // Exactly one lit tile also rules out a highlight left on another tile of the page.
        Assert.Single(lit);
        Assert.Same(level, lit[0].levelCreationInfo);
        // Level index 6 is shown as 7, and the angle brackets are the ends of the markup tags
        // round the number, so 17 or 70 would not match.
        Assert.Contains(">7<", lit[0].levelNameTextGUI!.text);
        Assert.Same(lit[0], LevelSelectionIcon.currentSelectedIcon);
    }

    [Fact]
    public void a_chapter_page_change_hides_builds_and_reveals_on_time_with_the_arrows_off_meanwhile()
    {
        using var rig = new MenuRig();
        rig.Arrive(rig.Screens.home.onPlayButtonTap);
        rig.Run(1.0);
        var paging = rig.Screens.levelSelection.levelSelectionPaging!;
        Assert.Equal(0, paging.currentIndex);
        Assert.False(paging.previousButton!.Interactable);
        Assert.True(paging.nextButton!.Interactable);
        var oldParent = paging.gridlayoutParentGO_currentVisible!.Find<LevelSelectorGridLayout>()!.tileParent!;
        // The page change builds into the hidden parent and then swaps the two, so both are held
        // here by reference to follow them through the swap.
        var hidden = paging.gridlayoutParentGO_currentHidden!;
        var secondChapter = GridsData.currentGridsData!.chapterInfos[1].levelCreationInfo!.Count;
        // Read before any page change and compared at the end, so neither the second chapter nor
        // the return to the first may make a new tile.
        var tilesMade = paging.levelSelectionObjectPool!.tilesMade;

        // A sequence plays from the frame after it is built; times are counted from there.
        var frames = 0;
        // Runs up to a time counted from the tap, not from the last call. For 0.1 s the target is
        // frame 6 + 1 = 7; for 0.22 s it is 14 + 1 = 15, so 8 more frames run.
        void at(double seconds)
        {
            var target = (int)Math.Round(seconds / MenuRig.Dt) + 1;
            rig.Scene.RunFrames(target - frames);
            frames = target;
        }
        paging.onNextButtonTap();
        at(0.1);
        // Half-way through the hiding, the old tiles are squeezed to about half their height.
        Assert.InRange(oldParent.Transform.LocalScale.Y, 0.4f, 0.6f);
        Assert.False(paging.nextButton.Interactable);
        Assert.False(paging.previousButton.Interactable);
        at(0.22);
        // The old page is gone and the new one not yet built: the hidden parent stays empty until
        // the hiding is over.
        Assert.Empty(hidden.FindAll<LevelSelectionIcon>());
        at(0.27);
        Assert.Equal(secondChapter, hidden.FindAll<LevelSelectionIcon>().Count);
        at(0.4);
        var newParent = hidden.Find<LevelSelectorGridLayout>()!.tileParent!;
        // The new tiles grow in the same way as the old ones shrank, and are about half-way here.
        Assert.InRange(newParent.Transform.LocalScale.Y, 0.25f, 0.75f);
        at(0.56);
        // The parents have swapped roles, so the object that was hidden at the tap is now the
        // visible one.
        Assert.Same(hidden, paging.gridlayoutParentGO_currentVisible);
        Assert.Equal(1f, newParent.Transform.LocalScale.Y, 3);
        Assert.True(paging.previousButton.Interactable);

        // Back to the first chapter: the pool serves every tile again.
        paging.onPreviousButtonTap();
        rig.Run(0.6);
        Assert.Equal(0, paging.currentIndex);
        Assert.Equal(tilesMade, paging.levelSelectionObjectPool.tilesMade);
    }

    /// <summary>
    /// The two rows lie on either side of the 60 stars this theme needs: 59.5 leaves it locked with
    /// 0.5 missing, and 60 is already enough.
    /// </summary>
    [Theory]
    [InlineData(59.5f, StylePageState.Locked, "0.5")]
    [InlineData(60f, StylePageState.Unlocked, null)]
    public void theme_pages_show_the_theme_in_force_a_choice_or_the_stars_still_missing(float stars, StylePageState pyramid, string? remaining)
    {
        using var rig = new MenuRig(totalStars: stars);
        var pages = new List<(STYLE_ID id, StylePageState state)>();
        var paging = rig.Screens.styleSelection.styleSelectionPaging!;
        // Subscribed before the screen opens, so that the first page is reported to the list too.
        paging.pageShown += (style, state) => pages.Add((style!.styleId, state));
        rig.Arrive(rig.Screens.home.onStyleSelectionButtonTap);
        rig.Run(1.0);
        Assert.Equal((STYLE_ID.DIPLOMATIC_STYLE, StylePageState.InForce), pages.Last());
        // The theme in force offers neither a button to choose it nor a message about missing
        // stars.
        Assert.False(paging.selectThemeButton!.SceneObject.ActiveSelf);
        Assert.False(paging.starsMessageContainer!.ActiveSelf);
        Assert.Equal(1, rig.ShowcasesBuilt);

        paging.onNextButtonTap();
        rig.Run(2.1);
        Assert.Equal((STYLE_ID.PYRAMID_STYLE, pyramid), pages.Last());
        Assert.Equal(2, rig.ShowcasesBuilt);
        // The second showcase must also be built without an error in the log, since the count
        // alone goes up before the build runs.
        Assert.DoesNotContain(rig.Log.Entries, e => e.level == Quorvantis.Host.LogLevel.Error);
        Assert.NotEmpty(rig.Board.gridCreationHelper.parentGridGO!.Transform.Children);
        if (remaining != null)
        {
            Assert.True(paging.starsMessageContainer.ActiveSelf);
            Assert.False(paging.selectThemeContainer!.ActiveSelf);
            Assert.Contains("Collect " + remaining + " more stars", paging.solveMorePuzzlesMessageTextGUI!.text);
            return;
        }
        Assert.True(paging.selectThemeButton.SceneObject.ActiveSelf);
        Assert.True(paging.selectThemeButton.Interactable);
        paging.onSelectThemeButtonTap();
        Assert.Equal(STYLE_ID.PYRAMID_STYLE, StyleManager.currentStyleManager!.currentStyleInVogue!.styleId);
        // Choosing the theme reports the same page again in its new state, within the tap and
        // without a frame in between.
        Assert.Equal((STYLE_ID.PYRAMID_STYLE, StylePageState.InForce), pages.Last());
    }

    [Fact]
    public void going_back_during_a_theme_page_change_builds_no_showcase_over_home_and_keeps_the_scheme_in_force()
    {
        // 300 stars are more than the 60 the next theme asks for, so a lock is not what keeps the
        // showcase from being built.
        using var rig = new MenuRig(totalStars: 300f);
        var paging = rig.Screens.styleSelection.styleSelectionPaging!;
        rig.Arrive(rig.Screens.home.onStyleSelectionButtonTap);
        rig.Run(1.0);
        // This material is shared by the whole board, so its colour shows whether the scheme of
        // the page being opened was applied after all.
        var hero = rig.Board.sharedMaterials.floorBoxMaterialHero.color;
        Assert.Equal(1, rig.ShowcasesBuilt);

        paging.onNextButtonTap();
        // 0.3 s is in the middle of the page change: the next theme's showcase has not been
        // requested yet.
        rig.Run(0.3);
        rig.Arrive(rig.Screens.styleSelection.onBackButtonTap);
        // Long enough for a step left over from the page change to fire, which would raise the
        // count or recolour the material.
        rig.Run(3.0);

        Assert.Equal("MAIN_HOME_SCREEN", rig.Shown.Last());
        Assert.Equal(1, rig.ShowcasesBuilt);
        Assert.Equal(hero, rig.Board.sharedMaterials.floorBoxMaterialHero.color);
        Assert.Null(paging.currentPageChange);
    }

    [Fact]
    public void option_switches_store_their_settings_at_once()
    {
        using var rig = new MenuRig();
        rig.Arrive(rig.Screens.home.onOptionsButtonTap);
        var options = rig.Screens.options;
        var store = GameScene.preferences!.encryptedPreferences;
        // Each case joins a tap to the key it must store and the setting it must flip, so that a
        // handler wired to the wrong key or setting fails.
        var cases = new (Action tap, string key, Func<bool> setting)[]
        {
            (options.onBackgroundMusicButtonTap, Settings.ALLOW_BACKGROUND_MUSIC_SETTING_KEY, () => Settings.allowBackgroundMusic),
            (options.onSoundEffectsButtonTap, Settings.ALLOW_SOUND_EFFECTS_SETTING_KEY, () => Settings.allowSoundEffects),
            (options.onColorblindModeButtonTap, Settings.COLOR_BLIND_MODE_SETTING_KEY, () => Settings.isColorBlindMode),
            (options.onVibrateButtonTap, Settings.ALLOW_VIBRATION_SETTING_KEY, () => Settings.allowVibration),
        };
        foreach (var (tap, key, setting) in cases)
        {
            var before = setting();
            tap();
            Assert.Equal(!before, setting());
            // The fallback is the opposite of what is expected, so a key that was never written
            // fails. If the setting was true, the store must say false while the fallback says
            // true.
            Assert.Equal(!before, store.GetBool(key, before));
            tap();
            // The second tap must write the old value back, again with a fallback that would give
            // away a missing key.
            Assert.Equal(before, store.GetBool(key, !before));
        }
        Assert.Equal(Settings.allowBackgroundMusic, options.backgroundMusicButton!.isSelected);
        // The ban sign is the inverse of the setting: it shows while vibration is off.
        Assert.Equal(!Settings.allowVibration, options.vibrationBanIndicatorGO!.ActiveSelf);
    }

    [Fact]
    public void a_language_change_relabels_options_credits_themes_and_the_tiles_at_once()
    {
        using var rig = new MenuRig();
        // English is set explicitly, because the language is static and an earlier test may have
        // left another one.
        LocalizationManager.onLanguageSelectorValueChanged(languageIndex(Language.ENG_US_UK_LANG_ID));
        rig.Arrive(rig.Screens.home.onPlayButtonTap);
        rig.Run(1.0);
        var options = rig.Screens.options;
        var credits = rig.Screens.credits;
        var englishCredits = credits.creditsWriteupTextGUI!.text!;
        Assert.Contains("Special thanks to", englishCredits);
        Assert.Contains("Raylib-cs", englishCredits);
        // The badge is taken from a tile already on the screen, so the check at the end is about
        // relabelling and not about building a tile in German.
        var badge = visibleTiles(rig).First(t => t.tutorialBadge!.ActiveSelf).tutorialTextGUI!;

        LocalizationManager.onLanguageSelectorValueChanged(languageIndex(Language.GERMAN_LANG_ID));

        // No frame has run since the change and the options screen was never opened here, so
        // labels must follow the language event and not the next showing.
        Assert.Contains(LocalizationManager.getLocalizedTextForCurrentLanguage("optionsTitle"), options.optionsTitleText!.text);
        Assert.Contains(LocalizationManager.getLocalizedTextForCurrentLanguage("backgroundMusic"), options.backgroundMusicButtonTextGUI!.text);
        Assert.Contains(LocalizationManager.getLocalizedTextForCurrentLanguage("on"), options.backgroundMusicButton!.onStateTextGUI!.text);
        Assert.Contains(LocalizationManager.getLocalizedTextForCurrentLanguage("themes.title"), rig.Screens.styleSelection.themeTitleGUI!.text);
        Assert.Contains(LocalizationManager.getLocalizedTextForCurrentLanguage("gameCredits"), credits.creditsTitleTextGUI!.text);
        // Read again, because the earlier string is a value taken before the change and keeps its
        // English text.
        var german = credits.creditsWriteupTextGUI.text!;
        Assert.DoesNotContain("Special thanks to", german);
        Assert.Contains(LocalizationManager.getLocalizedTextForCurrentLanguage("credits.icons.short"), german);
        Assert.Contains(LocalizationManager.getLocalizedTextForCurrentLanguage("tutorial"), badge.text);
    }

    /// <summary>
    /// Supplies one language id for each run of the credits test below; a language missing here is
    /// not checked there.
    /// </summary>
    public static TheoryData<string> everyLanguage()
    {
        var data = new TheoryData<string>();
        foreach (var id in new[]
        {
            Language.ENG_US_UK_LANG_ID, Language.CHINESE_SIMPLIFIED_LANG_ID, Language.CHINESE_TRADITIONAL_LANG_ID, Language.JAPANESE_LANG_ID,
            Language.KOREAN_LANG_ID, Language.GERMAN_LANG_ID, Language.FRENCH_LANG_ID, Language.SPANISH_LATAM_LANG_ID,
            Language.ITALIAN_LANG_ID, Language.RUSSIAN_LANG_ID, Language.POLISH_LANG_ID,
        })
        {
            data.Add(id);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(everyLanguage))]
    public void every_credit_is_in_the_language_shown_and_says_something(string languageId)
    {
        using var rig = new MenuRig();
        LocalizationManager.onLanguageSelectorValueChanged(languageIndex(Language.ENG_US_UK_LANG_ID));
        // ToDictionary reads the texts at once, while English is in force. A lazy query would look
        // them up after the switch and yield the other language.
        var englishTexts = new[] { "credits.translators", "credits.sources", "credits.music.short", "credits.icons.short", "credits.gameTitle.short" }
            .ToDictionary(k => k, k => LocalizationManager.getLocalizedTextForCurrentLanguage(k));
        LocalizationManager.onLanguageSelectorValueChanged(languageIndex(languageId));
        var credits = rig.Screens.credits.creditsWriteupTextGUI!.text!;
        // The markup is parsed away first, so that tags can neither hide a line start nor make an
        // empty credit look full.
        var plain = string.Concat(Quorvantis.Host.Text.RichText.Parse(credits).Select(r => r.text));

        // Blank lines separate the credits, so a text with an empty line inside it, or a credit
        // left out, changes the count of six.
        var paragraphs = plain.Split("\n\n");
        Assert.Equal(6, paragraphs.Length);
        Assert.All(paragraphs, p => Assert.True(CreditsScreen.hasContent(p), $"the credit '{p}' says nothing"));
        // Every translation line names its translators in the language shown.
        var translators = LocalizationManager.getLocalizedTextForCurrentLanguage("credits.translators");
        // Lines that begin with a plus sign are the translation credits, one for each credited
        // language.
        var lines = plain.Split('\n').Where(l => l.TrimStart().StartsWith('+')).ToList();
        Assert.Equal(CreditsScreen.creditedLanguages.Length, lines.Count);
        Assert.All(lines, l => Assert.EndsWith("=>  " + translators, l));
        // English has to stop here: the loop below demands that the English texts are absent,
        // which cannot hold for English itself.
        if (languageId == Language.ENG_US_UK_LANG_ID)
        {
            Assert.Contains(englishTexts["credits.sources"], plain);
            return;
        }
        foreach (var (key, english) in englishTexts)
        {
            // The short credits, and no English line among them.
            Assert.Contains(LocalizationManager.getLocalizedTextForCurrentLanguage(key), plain);
            // Together with the check above, this requires each of these keys to have a
            // translation that differs from the English text.
            Assert.DoesNotContain(english, plain);
        }
    }

    [Fact]
    public void the_title_flips_its_letters_and_a_restart_sets_every_letter_back_upright_in_its_first_colours()
    {
        using var rig = new MenuRig();
        var title = rig.Screens.home.gameNameAnimation!;
        var letters = title.nameLettersRectTransforms!;
        // There is one letter object for each character of the name, spaces included.
        Assert.Equal(LocalizationManager.getLocalizedTextForCurrentLanguage("gameName").Length, letters.Count);
        rig.Run(4.2);
        // After 4.2 s some letter must be caught mid-flip or on its other side, or the restart
        // below would have nothing to undo.
        Assert.Contains(letters, l => l.SceneObject.Get<NameLetterContainer>()!.isState1 == false || l.LocalScale.X < 1f);

        // The restart sets the letters back within the call, so the checks follow without a step.
        title.runGameNameYoYoAnimation(3.0f);

        Assert.All(letters, l =>
        {
            Assert.Equal(1f, l.LocalScale.X);
            Assert.True(l.SceneObject.Get<NameLetterContainer>()!.isState1);
        });
        rig.Run(0.1);
        // The letters flip in turn: after 0.1 s the first is already narrowing while the second
        // has not begun.
        Assert.True(letters[0].LocalScale.X < 1f);
        Assert.Equal(1f, letters[1].LocalScale.X);
    }

    [Fact]
    public void the_more_apps_table_shows_no_row_without_a_store_entry_nor_the_game_itself()
    {
        Assert.Equal(13, MyApp.getAllApps().Count);
        // The list is empty for the game's own package but has one entry for another, so that
        // entry is the game itself, and the other twelve have no store entry for this platform.
        Assert.Empty(MyApp.getAppsForCurrentPlatform());
        Assert.Single(MyApp.getAppsForCurrentPlatform("another.package"));
    }
}
