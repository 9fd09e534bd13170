/*
 * Steps the tutorial controller through three CountingStep items and checks when each is shown,
 * what is saved and where a later run resumes. Run builds a TutorialRig on the shared folder, lets
 * a test alter the save, then loads the scene. Time moves when a test calls RunSeconds, so checks
 * just before and just after a delay pin down its length. Completing a step saves it at once,
 * while the next step or the end of the tutorial follows after the delay.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Tutorial;

public class FTUEControllerTests : IDisposable
{
    private static readonly string[] Ids = { "one", "two", "three" };
    private readonly TempDirectory _data = new();
    private readonly List<TutorialRig> _rigs = new();

    public void Dispose()
    {
        foreach (var rig in _rigs) rig.Dispose();
        _data.Dispose();
    }

    private TutorialRig Run(Action<ISaveSystem> before = null)
    {
        // The order of Ids is the order in which the controller plays the steps.
        var rig = new TutorialRig(_data.Path, root => Ids.Select(id => (FTUEBaseItem)TutorialRig.Add<CountingStep>(root, id)).ToArray());
        _rigs.Add(rig);
        before?.Invoke(rig.Save);
        return rig.Load();
    }

    /// <summary>
    /// Single throws unless exactly one step has the id, so a missing or doubled step shows up
    /// here.
    /// </summary>
    private static CountingStep Step(TutorialRig rig, string id) => (CountingStep)rig.Controller._items.Single(s => s.GetID() == id);

    private static Dictionary<string, FTUEState> Saved(TutorialRig rig) =>
        rig.Save.GetValue<Dictionary<string, FTUEState>>(FTUESaveSystem.savedItemsID, null);

    [Fact]
    public void A_first_run_stores_every_step_as_to_do_and_shows_the_first_a_second_after_the_start()
    {
        var rig = Run();
        Assert.Equal("{\"one\":0,\"two\":0,\"three\":0}", rig.RawValue(FTUESaveSystem.savedItemsID));
        // The first step's object is active straight after loading, but its Show call comes about
        // a second later. The checks at 0.9 and 1.1 seconds bracket that moment.
        Assert.True(Step(rig, "one").SceneObject.ActiveSelf);
        Assert.False(Step(rig, "two").SceneObject.ActiveSelf);
        rig.Engine.RunSeconds(0.9f);
        Assert.Equal(0, Step(rig, "one").Shown);
        Assert.True(rig.Controller.IsBetweenSteps);
        rig.Engine.RunSeconds(0.2f);
        Assert.Equal(1, Step(rig, "one").Shown);
        Assert.Same(Step(rig, "one"), rig.Controller.ShownStep);
        Assert.True(rig.Controller.TutorialIsOn);
    }

    [Fact]
    public void The_next_step_shows_after_the_delay_and_the_last_one_finishes_the_tutorial()
    {
        var rig = Run();
        rig.Engine.RunSeconds(1.1f);
        var completed = new List<string>();
        rig.Controller.StepCompleted += s => completed.Add(s.GetID());

        Step(rig, "one").CompleteFTUE();
        Assert.Null(rig.Controller.ShownStep);
        // Stops 0.1 seconds short of the delay and then runs 0.2 more, so the step must appear
        // within that narrow window.
        rig.Engine.RunSeconds(TutorialRig.Delay - 0.1f);
        Assert.Equal(0, Step(rig, "two").Shown);
        rig.Engine.RunSeconds(0.2f);
        Assert.Equal(1, Step(rig, "two").Shown);
        Assert.False(Step(rig, "one").SceneObject.ActiveSelf);
        Assert.True(Step(rig, "two").SceneObject.ActiveSelf);

        Step(rig, "two").CompleteFTUE();
        rig.Engine.RunSeconds(TutorialRig.Delay + 0.1f);
        Step(rig, "three").CompleteFTUE();
        // Completing the last step does not finish the tutorial by itself; the finished flag is
        // stored after one more delay.
        Assert.False(rig.Save.GetValue(FTUEController.TUTORIAL_COMPLETED_ID, false));
        rig.Engine.RunSeconds(TutorialRig.Delay + 0.1f);

        Assert.True(rig.Save.GetValue(FTUEController.TUTORIAL_COMPLETED_ID, false));
        Assert.Equal(Ids, completed);
        // UnLocked is the state of a step that is done, and Locked that of one still to do.
        Assert.All(Saved(rig).Values, s => Assert.Equal(FTUEState.UnLocked, s));
        Assert.False(rig.Controller.TutorialIsOn);
    }

    [Fact]
    public void A_run_after_two_steps_were_done_starts_at_the_third()
    {
        var first = Run();
        first.Engine.RunSeconds(1.1f);
        Step(first, "one").CompleteFTUE();
        first.Engine.RunSeconds(TutorialRig.Delay + 0.1f);
        Step(first, "two").CompleteFTUE();
        // Ends the run inside the delay after step two, before step three was shown. The next run
        // can start at the third step because the completion was saved when it happened.
        first.Dispose();

        var second = Run();
        Assert.False(Step(second, "one").SceneObject.ActiveSelf);
        Assert.True(Step(second, "three").SceneObject.ActiveSelf);
        second.Engine.RunSeconds(1.1f);
        Assert.Equal(0, Step(second, "one").Shown + Step(second, "two").Shown);
        Assert.Equal(1, Step(second, "three").Shown);
    }

    [Fact]
    public void Every_step_done_without_the_finished_flag_shows_nothing()
    {
        // A save in which each step is done but the finished flag is missing, as when a run ends
        // during the last delay. No step may be played again.
        var rig = Run(save => save.SetValue(FTUESaveSystem.savedItemsID,
            Ids.ToDictionary(id => id, _ => FTUEState.UnLocked), SaveMode.Force));
        rig.Engine.RunSeconds(1.5f);
        Assert.All(rig.Controller._items, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.All(rig.Controller._items, s => Assert.Equal(0, ((CountingStep)s).Shown));
    }

    [Fact]
    public void A_finished_tutorial_shows_no_step_and_leaves_the_steps_as_authored()
    {
        var rig = Run(save => save.SetValue(FTUEController.TUTORIAL_COMPLETED_ID, true, SaveMode.Force));
        rig.Engine.RunSeconds(1.5f);
        // Lines in this rig holds plain texts, so the message has to match in full, colour tags
        // included.
        Assert.Contains("<color=yellow> Tutorial Completed </color>", rig.Lines);
        Assert.All(rig.Controller._items, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.All(rig.Controller._items, s => Assert.Equal(0, ((CountingStep)s).Shown));
        Assert.False(rig.Controller.TutorialIsOn);
    }

    [Fact]
    public void A_step_done_while_the_controller_is_disabled_does_not_move_the_tutorial_on()
    {
        var rig = Run();
        rig.Engine.RunSeconds(1.1f);
        // A disabled controller does not act on a completion, so the index stays at 0 however long
        // the test waits.
        rig.Controller.Enabled = false;
        Step(rig, "one").CompleteFTUE();
        rig.Engine.RunSeconds(TutorialRig.Delay * 3);
        Assert.Equal(0, rig.Controller.CurrentIndex);
        Assert.Equal(0, Step(rig, "two").Shown);
    }

    [Fact]
    public void A_step_done_twice_inside_the_delay_moves_on_by_one_step()
    {
        var rig = Run();
        rig.Engine.RunSeconds(1.1f);
        Step(rig, "one").CompleteFTUE();
        // The second call falls inside the delay started by the first. Waiting three delays leaves
        // time for a wrongly queued second advance to show itself as step three.
        Step(rig, "one").CompleteFTUE();
        rig.Engine.RunSeconds(TutorialRig.Delay * 3);
        Assert.Equal(1, rig.Controller.CurrentIndex);
        Assert.Equal(1, Step(rig, "two").Shown);
        Assert.Equal(0, Step(rig, "three").Shown);
    }

    [Fact]
    public void Skipping_hides_the_step_on_screen_and_no_later_run_shows_one()
    {
        var rig = Run();
        rig.Engine.RunSeconds(1.1f);
        rig.Controller.Skip();
        Assert.Equal(1, Step(rig, "one").Hidden);
        Assert.False(Step(rig, "one").SceneObject.ActiveSelf);
        Assert.Null(rig.Controller.ShownStep);
        // Skipping does not mark the step as done: its state stays Locked, although the next run
        // shows nothing.
        Assert.Equal(FTUEState.Locked, Step(rig, "one").FTUEState);
        rig.Dispose();

        var next = Run();
        next.Engine.RunSeconds(1.5f);
        Assert.All(next.Controller._items, s => Assert.Equal(0, ((CountingStep)s).Shown));
    }

    /// <summary>
    /// The third case is well-formed JSON with a state number that stands for no step state, and it
    /// must be reported like the broken ones.
    /// </summary>
    [Theory]
    [InlineData("\"not a map\"")]
    [InlineData("{\"one\":1,\"two\":")]
    [InlineData("{\"one\":7}")]
    public void A_damaged_saved_map_is_reported_and_the_tutorial_starts_over_with_nothing_else_lost(string damaged)
    {
        var rig = Run(save =>
        {
            save.SetValue("levelIndex", 4, SaveMode.Force);
            // Puts the damage inside one quoted value, so the file as a whole can still be read
            // and levelIndex survives. InitSaveData then loads this text into the store.
            File.WriteAllText(Path.Combine(_data.Path, "SaveData"),
                "{\"levelIndex\":\"4\",\"SavedFTUEStates\":" + Newtonsoft.Json.JsonConvert.ToString(damaged) + "}");
            var valid = true;
            save.InitSaveData(ref valid);
        });
        Assert.Contains(rig.Warnings, w => w.Contains("SavedFTUEStates"));
        rig.Engine.RunSeconds(1.1f);
        Assert.Equal(1, Step(rig, "one").Shown);
        Assert.Equal(4, rig.Save.GetValue("levelIndex", 0));
    }

    [Fact]
    public void A_duplicate_id_is_logged_and_registers_once()
    {
        // Built directly because Run is fixed to the three distinct ids.
        var rig = new TutorialRig(_data.Path, root => new FTUEBaseItem[]
        {
            TutorialRig.Add<CountingStep>(root, "same"), TutorialRig.Add<CountingStep>(root, "same"),
        });
        _rigs.Add(rig);
        rig.Load();
        Assert.Contains("<color=red> FTUE Item already exists </color>", rig.Lines);
        // Looking up an unknown id returns null and logs a warning; it does not throw.
        Assert.Null(rig.Engine.FindObjectOfType<FTUESaveSystem>().GetFTUE("missing"));
        Assert.Contains("FTUE missing does not exist!", rig.Warnings);
    }
}
