/*
 * Checks how LevelManager registers unlockables, stores their states as one map in the save and
 * restores them in a later run. Run builds a scene over the shared folder, by default with the
 * three Authored entries, and its before callback can alter the save after the store is opened but
 * before the scene loads. Add creates one unlockable with its default state and requirements.
 * Tests then compare the live objects, the saved map and the logged warnings.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Screens.Progression;

public class UnlockablesTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly List<ProgressionRig> _rigs = new();

    public void Dispose()
    {
        // A test may already have disposed its first rig to end that run, so rig disposal has to
        // tolerate a second call.
        foreach (var rig in _rigs) rig.Dispose();
        _data.Dispose();
    }

    private static readonly (string Id, UnlockableState Default)[] Authored =
    {
        ("alpha", UnlockableState.Unlocked), ("beta", UnlockableState.Locked), ("gamma", UnlockableState.Hidden),
    };

    /// <summary>One run of the game: a scene with the authored unlockables, loaded over the shared save folder.</summary>
    private ProgressionRig Run(Action<Scene> build = null, Action<ISaveSystem> before = null)
    {
        var rig = new ProgressionRig(_data.Path, build ?? (scene =>
        {
            foreach (var (id, state) in Authored) Add(scene, id, state);
        }));
        _rigs.Add(rig);
        before?.Invoke(rig.Save);
        rig.Load();
        return rig;
    }

    /// <summary>
    /// With no requires arguments the requirement list is an empty array, not null.
    /// </summary>
    private static UnlockableBase Add(Scene scene, string id, UnlockableState state, params UnlockableBase[] requires)
    {
        var unlockable = scene.CreateObject(id).AddComponent<UnlockableBase>();
        unlockable._unlockableData = new UnlockableData(id, state);
        unlockable._unlockRequirements = new UnlockRequirements { requiredToUnlock = requires };
        return unlockable;
    }

    /// <summary>
    /// Gives null when no map has been saved, so a comparison with the expected map fails instead
    /// of passing on an empty one.
    /// </summary>
    private static Dictionary<string, UnlockableState> SavedStates(ProgressionRig rig) =>
        rig.Save.GetValue<Dictionary<string, UnlockableState>>(LevelManager.UNLOCKABLE_STATE_ID, null);

    [Fact]
    public void A_first_run_saves_every_default_and_a_second_restores_them_without_writing()
    {
        var first = Run();
        Assert.Equal(Authored.ToDictionary(a => a.Id, a => a.Default), SavedStates(first));
        first.LevelManager.GetUnlockable("beta").Unlock();
        // Ends the first run before the file is read, so the text compared below is what that run
        // left behind.
        first.Dispose();

        var fileBefore = File.ReadAllText(Path.Combine(_data.Path, "SaveData"));
        var second = Run();
        Assert.Equal(UnlockableState.Unlocked, second.LevelManager.GetUnlockable("beta").CurrentState);
        Assert.Equal(UnlockableState.Hidden, second.LevelManager.GetUnlockable("gamma").CurrentState);
        // Equal text shows that restoring left the file's content unchanged.
        Assert.Equal(fileBefore, File.ReadAllText(Path.Combine(_data.Path, "SaveData")));
        // States are stored as their enum numbers, here 0 for Unlocked and 2 for Hidden.
        // Renumbering the enum would change the meaning of existing saves.
        Assert.Equal("{\"alpha\":0,\"beta\":0,\"gamma\":2}", second.RawValue(LevelManager.UNLOCKABLE_STATE_ID));
    }

    /// <summary>
    /// The last case is valid JSON, but a null map counts as damage just as a wrong type or a
    /// cut-off text does.
    /// </summary>
    [Theory]
    [InlineData("\"not a map\"")]                 // a value of the wrong kind
    [InlineData("{\"alpha\":1,\"beta\":")]         // cut off mid-write
    [InlineData("null")]
    public void A_damaged_map_is_reported_and_the_defaults_used_with_nothing_else_lost(string damaged)
    {
        var rig = Run(before: save =>
        {
            save.SetValue("levelIndex", 5, SaveMode.Force);
            // Writes the file by hand because SetValue could not produce a broken map. The damaged
            // text is quoted again by ToString, since each value in the file is a string holding
            // JSON, so the outer file stays readable and the damage is confined to one key.
            File.WriteAllText(Path.Combine(_data.Path, "SaveData"),
                "{\"levelIndex\":\"5\",\"UnlockableStates\":" + Newtonsoft.Json.JsonConvert.ToString(damaged) + "}");
            var valid = true;
            // Reads the altered file into the store again; without this the scene would load
            // against the values read earlier.
            save.InitSaveData(ref valid);
        });
        Assert.Contains(rig.Warnings, w => w.Contains("\"UnlockableStates\" cannot be read"));
        Assert.Equal(Authored.ToDictionary(a => a.Id, a => a.Default), SavedStates(rig));
        Assert.Equal(5, rig.Save.GetValue("levelIndex", 0));
    }

    [Fact]
    public void An_unknown_state_is_reported_and_that_unlockable_alone_starts_from_its_default()
    {
        // Three cases in one map: alpha's saved Locked must win over its default of Unlocked, beta
        // has a number that no state is expected to use, and retired has no object in the scene.
        var rig = Run(before: save => save.SetValue(LevelManager.UNLOCKABLE_STATE_ID,
            new Dictionary<string, UnlockableState> { ["alpha"] = UnlockableState.Locked, ["beta"] = (UnlockableState)7, ["retired"] = UnlockableState.Unlocked }, SaveMode.Force));
        Assert.Contains(rig.Warnings, w => w.Contains("unknown state 7 for \"beta\""));
        var states = SavedStates(rig);
        Assert.Equal(UnlockableState.Locked, states["alpha"]);
        Assert.Equal(UnlockableState.Locked, states["beta"]);
        // An id without an object keeps its entry, so saving this scene's states does not erase
        // it.
        Assert.Equal(UnlockableState.Unlocked, states["retired"]);
    }

    [Fact]
    public void A_hidden_unlockable_shows_only_once_its_last_requirement_is_unlocked()
    {
        UnlockableBase first = null, second = null, hidden = null, loner = null;
        var rig = Run(scene =>
        {
            first = Add(scene, "first", UnlockableState.Locked);
            second = Add(scene, "second", UnlockableState.Locked);
            hidden = Add(scene, "hidden", UnlockableState.Hidden, first, second);
            loner = Add(scene, "loner", UnlockableState.Hidden);
        });
        first.Unlock();
        Assert.Equal(UnlockableState.Hidden, hidden.CurrentState);
        second.Unlock();
        // Meeting the requirements moves it from Hidden to Locked, not to Unlocked: it becomes
        // visible but still has to be unlocked itself.
        Assert.Equal(UnlockableState.Locked, hidden.CurrentState);
        // An empty requirement list does not count as met, so unlocking other things leaves this
        // one hidden.
        Assert.Equal(UnlockableState.Hidden, loner.CurrentState);
        Assert.Equal(UnlockableState.Locked, SavedStates(rig)["hidden"]);
    }

    [Fact]
    public void Lookups_duplicates_and_a_default_of_default_only_warn()
    {
        UnlockableBase duplicate = null, odd = null;
        var rig = Run(scene =>
        {
            Add(scene, "alpha", UnlockableState.Unlocked);
            duplicate = Add(scene, "alpha", UnlockableState.Locked);
            odd = Add(scene, "odd", UnlockableState.Default);
        });
        var manager = rig.LevelManager;
        Assert.Contains("Unlockable alpha already exists!", rig.Warnings);
        // The first object registered under an id keeps it; the second one is reported and cannot
        // be looked up.
        Assert.NotSame(duplicate, manager.GetUnlockable("alpha"));
        Assert.Contains("Unlockable default state should not be Default!", rig.Warnings);
        Assert.Equal(UnlockableState.Default, odd.CurrentState);

        var before = rig.Warnings.Count();
        Assert.False(manager.IsUnlocked("missing"));
        // IsUnlocked answers false for an unknown id without a warning, whereas GetUnlockable
        // below returns null and logs one.
        Assert.Equal(before, rig.Warnings.Count());
        Assert.Null(manager.GetUnlockable("missing"));
        Assert.Contains("Unlockable missing does not exist!", rig.Warnings);
    }

    /// <summary>
    /// The level number 12 is set in all three cases but shown in the Locked one alone. Hidden
    /// shows neither child object.
    /// </summary>
    [Theory]
    [InlineData(UnlockableState.Unlocked, true, false, "")]
    [InlineData(UnlockableState.Locked, false, true, "12")]
    [InlineData(UnlockableState.Hidden, false, false, "")]
    public void An_unlockable_object_shows_the_look_of_its_state(UnlockableState state, bool unlockedShown, bool lockedShown, string label)
    {
        UnlockableObject target = null;
        Run(scene =>
        {
            target = scene.CreateObject("thing").AddComponent<UnlockableObject>();
            target._unlockableData = new UnlockableData("thing", state);
            target._unlockRequirements = new UnlockRequirements { level = 12 };
            target.unlockedObject = target.SceneObject.CreateChild("unlocked");
            target.lockedObject = target.SceneObject.CreateChild("locked");
            target._levelNumber = target.SceneObject.CreateChild("number").AddComponent<Engine.UI.Label>();
        });
        Assert.Equal(unlockedShown, target.unlockedObject.ActiveSelf);
        Assert.Equal(lockedShown, target.lockedObject.ActiveSelf);
        Assert.Equal(label, target._levelNumber.Text);
    }
}
