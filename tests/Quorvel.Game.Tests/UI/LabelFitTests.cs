/*
 * Looks for texts that overflow their rectangles, in four languages, at two window sizes and with
 * enlarged text. One test opens the canvases of the main scene and of each level through
 * CheckCanvases, which switches hidden parts on, measures them and puts them back. The other plays
 * the tutorial cards one after another in the real dialog. Both collect their findings in a list
 * and assert only at the end, so one run names all the labels that need attention.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Localization;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.UI;

/// <summary>
/// Every label of every screen and of every hotspot panel fits its rectangle in every language and
/// at the window sizes players use. The screens are found, not listed: every canvas of the main
/// scene and of each level is opened with all its parts switched on (tabs, dialogs, rows), so a
/// screen added later is checked the day it arrives.
/// </summary>
public sealed class LabelFitTests
{
    /// <summary>
    /// Three set-ups for each of four languages give 12 cases. The text scale is a string because
    /// the player setting stores it as one.
    /// </summary>
    public static TheoryData<string, int, int, string> Cases()
    {
        var data = new TheoryData<string, int, int, string>();
        foreach (var language in new[] { "en", "de", "fr", "it" })
        {
            data.Add(language, 1280, 720, "100");
            data.Add(language, 1920, 1080, "100");
            // The largest text size the player can choose.
            data.Add(language, 1280, 720, "150");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelFitsItsRectangle(string language, int width, int height, string textScale)
    {
        using var run = new GameRun(width: width, height: height);
        run.Resolve<LocalizationManager>().ChangeLanguage(language);
        run.Resolve<Quorvel.Game.Settings.PlayerSettings>().TextScale.Value = textScale;
        // The language and the text scale are set before these frames, so the texts have taken
        // both on by the time they are measured.
        run.Boot.Step(2);
        var overflowing = new List<string>();
        // Takes root canvases only, since nested ones are reached from their root. Screen-space
        // canvases are checked once here; the level loop below adds just the world-space ones.
        CheckCanvases(run, run.Boot.Scene.FindAll<Canvas>(includeInactive: true).Where(c => c.IsRootCanvas && !c.IsWorldSpace).ToList(), overflowing);
        var levels = run.Resolve<LevelManager>();
        for (var level = 0; level < levels.LevelCount; level++)
        {
            levels.ChangeLevel(level);
            run.Boot.Step(2);
            var panels = run.Boot.Scene.FindAll<Canvas>(includeInactive: true).Where(c => c.IsRootCanvas && c.IsWorldSpace).ToList();
            // Without this, a level whose panels were not found would pass with nothing checked.
            Assert.NotEmpty(panels);
            CheckCanvases(run, panels, overflowing);
        }
        Assert.True(overflowing.Count == 0, $"{language} at {width}×{height}, text at {textScale} %:\n" + string.Join("\n", overflowing));
    }

    /// <summary>The card on screen holds one card's text at a time: each of them, title and text, is laid out and checked as shown.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTutorialCardFitsTheCard(string language, int width, int height, string textScale)
    {
        using var run = new GameRun(width: width, height: height, level: 8, tutorials: true);
        run.Resolve<LocalizationManager>().ChangeLanguage(language);
        run.Resolve<Quorvel.Game.Settings.PlayerSettings>().TextScale.Value = textScale;
        run.Boot.Step(2);
        var dialog = run.Resolve<Quorvel.Game.GameMechanics.TutorialSystem.TutorialDialog>();
        var cards = run.Boot.Assets.Keys("tutorials", ".json").Select(run.Boot.Assets.Load<Quorvel.Game.GameMechanics.TutorialSystem.TutorialEntry>).ToList();
        // Guards against an empty or wrong folder, which would leave the loop with nothing to
        // test.
        Assert.True(cards.Count >= 10, "the cards of content/tutorials");
        var overflowing = new List<string>();
        foreach (var card in cards)
        {
            // The dialog shows one card at a time, so the previous one is closed and given two
            // frames to go before the next is played.
            if (dialog.IsShowing) dialog.CloseTutorial();
            run.Boot.Step(2);
            Assert.True(dialog.PlayTutorial(card, null, true), card.Id);
            run.Boot.Step(2);
            run.Boot.Scene.GetSystem<UiSystem>().UpdateLayout();
            var screen = run.Boot.Scene.FindObject("TutorialScreen")!;
            foreach (var text in screen.GetComponentsInChildren<Text>())
            {
                // Only what the player sees of this card counts here, so hidden texts are skipped
                // instead of being switched on.
                if (!text.GameObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(text.Value)) continue;
                if (!text.FitsItsRect)
                    overflowing.Add($"{card.Id}: {PathOf(text.GameObject)}: \"{text.Value}\" at {text.ResolvedFontSize} ({text.Lines.Count} lines)");
            }
        }
        Assert.True(overflowing.Count == 0, $"{language} at {width}×{height}, text at {textScale} %:\n" + string.Join("\n", overflowing));
    }

    private static void CheckCanvases(GameRun run, List<Canvas> canvases, List<string> overflowing)
    {
        foreach (var canvas in canvases)
        {
            var switchedOn = SwitchOnEverything(canvas.GameObject);
            // Remembered so that a canvas that was disabled goes back to being disabled after the
            // check.
            var wasEnabled = canvas.Enabled;
            canvas.Enabled = true;
            // One frame starts what was switched on (texts take their language), the next lays it out.
            run.Boot.Step(2);
            run.Boot.Scene.GetSystem<UiSystem>().UpdateLayout();
            foreach (var text in canvas.GetComponentsInChildren<Text>())
            {
                if (string.IsNullOrWhiteSpace(text.Value) || text.RectTransform is not { } rt) continue;
                var rect = rt.LayoutRect;
                // A rectangle without an area has no room to judge a text by, so it is passed
                // over.
                if (rect.Width <= 0 || rect.Height <= 0) continue;
                var quoted = $"\"{text.Value.Replace("\n", "\\n", StringComparison.Ordinal)}\"";
                // A text is reported at most once: only one that fits its own rectangle is then
                // tested against the control directly above it, such as a button whose label is
                // wider than itself.
                if (!text.FitsItsRect)
                    overflowing.Add($"{PathOf(text.GameObject)}: {quoted} in {rect.Width:F0}×{rect.Height:F0} at {text.ResolvedFontSize} ({text.Lines.Count} lines)");
                else if (text.GameObject.Parent?.GetComponent<Selectable>() is { } control && !Inside(rt.ScreenRect, control.RectTransform.ScreenRect))
                    overflowing.Add($"{PathOf(text.GameObject)}: {quoted} sticks out of its {control.GetType().Name}");
            }
            // Catches rows and columns whose children together outgrow the group, even when each
            // label fits its own rectangle. Only direct children that are switched on are
            // compared.
            foreach (var group in canvas.GetComponentsInChildren<HorizontalOrVerticalLayoutGroup>())
            {
                var outer = ((RectTransform)group.Transform).ScreenRect;
                foreach (var child in group.Transform.Children.OfType<RectTransform>())
                    if (child.GameObject.ActiveSelf && !Inside(child.ScreenRect, outer))
                        overflowing.Add($"{PathOf(child.GameObject)} does not fit in its {group.GetType().Name}");
            }
            canvas.Enabled = wasEnabled;
            // Only objects that were off before are switched off again, and the frame that follows
            // lets this settle before the next canvas is opened.
            foreach (var go in switchedOn) go.SetActive(false);
            run.Boot.Step();
        }
    }

    /// <summary>
    /// Allows one pixel on each side for rounding: against an outer edge at 100, an inner edge at
    /// 99 still passes and one at 98.5 does not.
    /// </summary>
    private static bool Inside(Platform.Mathematics.Rect inner, Platform.Mathematics.Rect outer) =>
        inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.XMax <= outer.XMax + 1 && inner.YMax <= outer.YMax + 1;

    /// <summary>
    /// Switches on the root and all that hangs below it, and returns only the objects it changed.
    /// The list is reversed so that the caller switches children off before their parents.
    /// </summary>
    private static List<GameObject> SwitchOnEverything(GameObject root)
    {
        var list = new List<GameObject>();
        void Walk(GameObject go)
        {
            if (!go.ActiveSelf)
            {
                go.SetActive(true);
                list.Add(go);
            }
            // Walks over a copy of the children, because switching an object on may run code that
            // adds or removes some of them.
            foreach (var child in go.Transform.Children.ToList()) Walk(child.GameObject);
        }
        Walk(root);
        list.Reverse();
        return list;
    }

    /// <summary>
    /// Climbs from the object to its root and then turns the names round, so a label in a button on
    /// a screen reads Screen/Button/Label.
    /// </summary>
    private static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var g = go; g is not null; g = g.Parent) parts.Add(g.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
