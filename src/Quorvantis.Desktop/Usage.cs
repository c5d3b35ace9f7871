/*
 * Holds the command-line help as a single compile-time constant with no logic, so editing an
 * option's line here changes the wording shown and not how the argument is read.
 */
namespace Quorvantis.Desktop;

/// <summary>What <c>--help</c> prints: the options, one line each, as the README lists them.</summary>
internal static class Usage
{
    /// <summary>
    /// The closing quotes set the margin: their indentation is cut from each line, so "Usage:"
    /// starts at column 0 and the options keep two spaces. A text line indented less than those
    /// quotes does not compile. The blank line at the end makes the text finish with one newline,
    /// which the last option's line would otherwise lack. Descriptions line up after 27 characters,
    /// for example 2 + 19 for "--size WIDTHxHEIGHT" and 6 spaces.
    /// </summary>
    public const string Text = """
        Usage: Quorvantis.Desktop [OPTION]...
          --help                   print these options and exit
          --size WIDTHxHEIGHT      the window's first size in pixels (else one that suits the screen, 540x960 on a 96-dpi screen)
          --mute                   play without sound
          --scene NAME             open game (home), quick-start, play, authoring, prototype, render-check, board-preview or shapes-test
          --level NAME             the level play starts in or board-preview shows, for example C1_L1 (alone: its board preview)
          --theme NAME             the board preview's theme: DIPLOMATIC_STYLE, PYRAMID_STYLE, BOARD_GAMES_STYLE or CHESS_STYLE
          --colour-blind           the board preview with the colour-blind markers on
          --seed N                 seed the game's random draws, so that two runs look alike
          --fixed-step SECONDS     every frame takes this time (at most 1), for example 0.016667
          --frames N               stop after N frames
          --capture FRAME:PATH     write frame FRAME (counted from 1) to the PNG file PATH; may be repeated
          --resize FRAME:WxH       resize the window to W x H pixels at frame FRAME
          --input-script PATH      replay the input events in PATH instead of the mouse and keyboard
          --control PATH           run in lockstep with the commands in PATH (- for standard input), replying on standard output
          --whole-frames           draw every frame whole
          --check-frames           draw each frame drawn in parts again whole and log where the pixels differ

        """;
}
