/*
 * Feeds the learning record with answers on chosen days and checks each term's stage and due date,
 * what is written to the save and what is read back. Rig joins a save fixture, a settable clock
 * and a LearningProgress, and counts its days from _day0. Saving and loading go through the
 * fixture's save system and bus, so two rigs given the same fixture share one record, and a load
 * through it reaches both.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GameMechanics.LearningSystem;
using Quorvel.Game.Tests.SaveGame;

namespace Quorvel.Game.Tests.Learning;

/// <summary>The spaced refreshers: what each answer does to a term's next date, and what the learning record keeps.</summary>
public class LearningProgressTests
{
    private static readonly DateOnly _day0 = new(2025, 3, 10);

    private sealed class Rig
    {
        /// <summary>
        /// Pass the save of another rig to share its record. The offset moves the clock's today by
        /// whole days: with 3, today is 13 March while Time still says 10 March. Initialize is
        /// called by hand because no container does it here.
        /// </summary>
        public Rig(int offset = 0, SaveFixture? save = null)
        {
            Save = save ?? new SaveFixture();
            Time = new FixedDay(_day0);
            Progress = new LearningProgress(Save.System, Save.Bus, new LearningClock(Time, offset));
            Progress.Initialize();
        }

        public SaveFixture Save { get; }

        public FixedDay Time { get; }

        public LearningProgress Progress { get; }

        /// <summary>
        /// The clock stays on this day afterwards, so later calls on the rig take it as today.
        /// </summary>
        public void Answer(int day, bool correct, string term = "glossary_screen_lock", string question = "quiz_l0_unlocked_pc")
        {
            Time.Day = _day0.AddDays(day);
            Progress.RecordAnswer(term, question, correct);
        }
    }

    // Each answer is "day:+" (right) or "day:-" (wrong); the term ends at a stage, due on a day after day 0.
    [Theory]
    [InlineData("0:+", true, 0, 1)]
    [InlineData("0:-", false, 0, 1)]
    [InlineData("0:+ 1:+", true, 1, 4)]
    [InlineData("0:+ 1:+ 4:+ 11:+", true, 3, 32)]
    [InlineData("0:+ 1:+ 4:+ 11:+ 32:+", true, 3, 53)]
    [InlineData("0:+ 1:+ 4:-", true, 0, 5)]
    [InlineData("0:- 3:+", false, 0, 4)]
    [InlineData("0:+ 1:+ 2:+", true, 1, 5)]
    [InlineData("0:+ 9:+", true, 1, 12)]
    public void ARightAnswerWhenDueMovesTheTermOneGapOnAndAWrongOneStartsItOver(string answers, bool firstTry, int stage, int dueDay)
    {
        // The gaps after stages 0 to 3 are 1, 3, 7 and 21 days, counted from the day of the answer
        // and not from the old due date. Right answers on days 0, 1, 4 and 11 thus end at stage 3,
        // due on day 11 + 21 = 32; one more on day 32 stays at stage 3, due on day 53. An early
        // answer on day 2 to a term due on day 4 keeps stage 1 and moves the date to 2 + 3 = 5.
        var rig = new Rig();
        foreach (var a in answers.Split(' '))
        {
            var parts = a.Split(':');
            rig.Answer(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1] == "+");
        }
        var p = rig.Progress.Find("glossary_screen_lock")!;
        // Only the first answer decides this: "0:- 3:+" stays false, and its right answer, being
        // the first success, starts at stage 0.
        Assert.Equal(firstTry, p.FirstTryCorrect);
        Assert.Equal(stage, p.Stage);
        Assert.Equal(_day0.AddDays(dueDay), p.Due);
    }

    [Fact]
    public void NothingIsDueWithoutProgressAndATermIsDueFromItsDayOn()
    {
        var rig = new Rig();
        Assert.Empty(rig.Progress.DueTerms(_day0.AddDays(400)));
        rig.Answer(0, true, "glossary_screen_lock");
        rig.Answer(0, false, "glossary_password_storage", "quiz_l0_sticky_note");
        // The first success of this term, so it stays at stage 0 and is due on day 2, one day
        // after the other term.
        rig.Answer(1, true, "glossary_password_storage", "quiz_l0_sticky_note");
        Assert.Empty(rig.Progress.DueTerms(_day0));
        Assert.Equal(["glossary_screen_lock"], rig.Progress.DueTerms(_day0.AddDays(1)));
        // The longest overdue first.
        Assert.Equal(["glossary_screen_lock", "glossary_password_storage"], rig.Progress.DueTerms(_day0.AddDays(2)));
    }

    [Fact]
    public void TheClockOffsetMovesTodayAndSoWhatIsDue()
    {
        var rig = new Rig(offset: 3);
        Assert.Equal(_day0.AddDays(3), rig.Progress.Clock.Today);
        // Without an offset this rig answers on day 0, which makes the term due on day 1. The load
        // hands that record to the first rig, whose today is day 3, the day DueTerms uses when it
        // gets no argument.
        var earlier = new Rig(save: rig.Save);
        earlier.Answer(0, true);
        rig.Save.System.Load(SaveType.Learning);
        Assert.Equal(["glossary_screen_lock"], rig.Progress.DueTerms());
    }

    [Fact]
    public void TheRecordKeepsEveryTermAndAnsweredQuestionAndReadsBackTheSame()
    {
        var rig = new Rig();
        rig.Answer(0, false, "glossary_password_storage", "quiz_l0_sticky_note");
        rig.Answer(0, true);
        rig.Answer(1, true);

        var stored = rig.Save.Stored(SaveType.Learning);
        Assert.Equal(new List<string> { "glossary_password_storage", "glossary_screen_lock" }, stored["Terms"]);
        Assert.Equal(new List<string> { "quiz_l0_sticky_note", "quiz_l0_unlocked_pc" }, stored["Questions"]);
        // Right answers on days 0 and 1 reach stage 1, so the date is 11 March plus 3 days.
        Assert.Equal("2025-03-14", stored["glossary_screen_lock.due"]);
        // A term with no right answer yet has no last success; the key is still written, with an
        // empty text.
        Assert.Equal("", stored["glossary_password_storage.last"]);

        var again = new Rig(save: rig.Save);
        // A last success later than today is cut back to today on load. With its clock left on day
        // 0, this rig would read the success of day 1 as day 0 and differ from the first.
        again.Time.Day = rig.Time.Day;
        rig.Save.System.Load(SaveType.Learning);
        foreach (var term in new[] { "glossary_password_storage", "glossary_screen_lock" })
        {
            var a = rig.Progress.Find(term)!;
            var b = again.Progress.Find(term)!;
            Assert.Equal((a.FirstTryCorrect, a.Stage, a.LastSuccess, a.Due, a.QuestionId), (b.FirstTryCorrect, b.Stage, b.LastSuccess, b.Due, b.QuestionId));
        }
        Assert.True(again.Progress.HasAnswered("quiz_l0_sticky_note"));
        Assert.False(again.Progress.HasAnswered("quiz_l0_printer"));
        Assert.True(again.Progress.AnsweredRightFirstTime("glossary_screen_lock"));
        Assert.False(again.Progress.AnsweredRightFirstTime("glossary_password_storage"));
    }

    [Theory]
    [InlineData("someday", "2025-03-12", null, "2025-03-12")]
    [InlineData("2031-01-01", "2031-01-01", "2025-03-10", "2025-03-31")]
    [InlineData("2025-03-09", "", "2025-03-09", null)]
    public void StoredDatesThatCannotBeTrueAreMendedOnLoad(string last, string due, string? lastRead, string? dueRead)
    {
        var f = new SaveFixture();
        // Stage 9 is cut down to the last stage. A last success in 2031 becomes today, 10 March,
        // and a due date in 2031 is pulled back to the longest gap of 21 days, 31 March. A date
        // that is empty or unreadable becomes null without touching the other one.
        f.Store(SaveType.Learning, ("Terms", new List<string> { "glossary_phishing" }), ("glossary_phishing.stage", 9),
            ("glossary_phishing.last", last), ("glossary_phishing.due", due));
        var rig = new Rig(save: f);
        f.System.Load(SaveType.Learning);
        var p = rig.Progress.Find("glossary_phishing")!;
        Assert.Equal(lastRead is null ? null : DateOnly.Parse(lastRead, System.Globalization.CultureInfo.InvariantCulture), p.LastSuccess);
        Assert.Equal(dueRead is null ? null : DateOnly.Parse(dueRead, System.Globalization.CultureInfo.InvariantCulture), p.Due);
        Assert.Equal(SpacedIntervals.LastStage, p.Stage);
        // The record has no first-try value, which must read as unknown and not as wrong.
        Assert.Null(p.FirstTryCorrect);
    }

    [Fact]
    public void AValueOfTheWrongTypeLeavesTheProgressInMemoryAsItWas()
    {
        var rig = new Rig();
        rig.Answer(0, true);
        // The term list is readable and only the stage is not, so this shows that a load applies
        // nothing unless the whole record can be read.
        rig.Save.Store(SaveType.Learning, ("Terms", new List<string> { "glossary_phishing" }), ("glossary_phishing.stage", "two"));
        rig.Save.System.Load(SaveType.Learning);
        Assert.NotNull(rig.Progress.Find("glossary_screen_lock"));
        Assert.Null(rig.Progress.Find("glossary_phishing"));
    }

    [Fact]
    public void DeletingTheRecordForgetsEverything()
    {
        var rig = new Rig();
        rig.Answer(0, true);
        // No load follows, so the deletion itself has to clear the progress in memory.
        rig.Save.System.Delete(SaveType.Learning);
        Assert.Empty(rig.Progress.Terms);
        Assert.False(rig.Progress.HasAnswered("quiz_l0_unlocked_pc"));
    }
}
