using System.Numerics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.LevelEditing;

/// <summary>Levels made the way a player makes them: through the editor's commands.</summary>
public static class EditorLevels
{
    /// <summary>Draws a closed shape point by point; every command must be taken.</summary>
    public static RingRef Draw(LevelEditorModel model, params Vector2[] points)
    {
        Assert.True(model.StartShape(points[0], out var ring).Done);
        foreach (var p in points.Skip(1)) Assert.True(model.AddPoint(ring, p).Done);
        Assert.True(model.CloseShape(ring).Done);
        return ring;
    }

    /// <summary>A flat island with a dip, the player on the left and one standing enemy on the right.</summary>
    public static LevelEditorModel Island()
    {
        var model = new LevelEditorModel();
        Assert.True(model.SetName("Test Island").Done);
        Assert.True(model.SetTheme(BackGroundType.DESERT).Done);
        Assert.True(model.SetShots(4).Done);
        var ground = Draw(model, new(-26, -12), new(26, -12), new(26, 0), new(6, 0), new(0, -1), new(-26, 0));
        Assert.True(model.StartHole(ground.Piece, new(-4, -8), out var cave).Done);
        foreach (var p in new Vector2[] { new(4, -8), new(4, -5), new(-4, -5) }) Assert.True(model.AddPoint(cave, p).Done);
        Assert.True(model.CloseShape(cave).Done);
        Assert.True(model.PlacePlayer(new(-14, 0)).Done);
        Assert.True(model.AddEnemy(new(10, 0)).Done);
        return model;
    }

    /// <summary>The game plays the level once, headless, with the bot at the controls; <paramref name="eachFrame"/> watches every frame.</summary>
    public static (LevelFileVerdict Verdict, AutoplayReport Report, int Progression) PlayByBot(LevelFile level, Action<GameEngine> eachFrame = null)
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { Seed = 3, SkipSplash = true, Headless = true, PlayLevel = level });
        var session = AutoplaySession.Attach(engine, new AutoplaySettings { Seed = 3, LevelLimit = 1 });
        BrackwenProject.Start(engine);
        Assert.True(engine.RunUntil(() =>
        {
            eachFrame?.Invoke(engine);
            return engine.QuitRequested;
        }, 60 * 120));
        var report = session.Report();
        var progression = engine.Composition.ProjectContainer.Resolve<Palvenor.Lite.Utils.ISaveSystem>().GetValue(LevelLoader.LEVEL_INDEX, 0);
        return (LevelFileVerdict.From(level, report), report, progression);
    }
}
