/*
 * Checks where the build number comes from: a container made on demand, one registered as a
 * resource, or the stamp in the assembly. Each test makes an engine whose log lines are collected,
 * loads the container or installs the game, and compares both the number and what was logged.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Lite.Build;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.lite;

public class BuildNumberTests
{
    private const string Missing = "PALVENOR LITE: There's no build number container. Creating a new one.";

    /// <summary>
    /// Lines are collected only from here on, so whatever the engine logged while being created is
    /// not among them. The caller disposes the engine.
    /// </summary>
    private static (GameEngine Engine, List<string> Lines) Engine()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        engine.Log.Written += (_, text) => lines.Add(text);
        return (engine, lines);
    }

    [Fact]
    public void A_missing_container_is_logged_once_and_created_with_build_number_0()
    {
        var (engine, lines) = Engine();
        using (engine)
        {
            Assert.Equal(0, BuildNumberContainer.Load(engine).BuildNumber);
            // The second Load must return the container made by the first, without logging again.
            Assert.Same(BuildNumberContainer.Load(engine), BuildNumberContainer.Instance);
            Assert.Equal(new[] { Missing }, lines);
        }
    }

    [Fact]
    public void A_stored_container_is_loaded_without_a_word()
    {
        var (engine, lines) = Engine();
        using (engine)
        {
            // Registered before Load, which would otherwise create an empty container.
            engine.Resources.Register(BuildNumberContainer.ResourcePath, new BuildNumberContainer { _buildNumber = 10321 });
            Assert.Equal(10321, BuildNumberContainer.Load(engine).BuildNumber);
            Assert.Empty(lines);
        }
    }

    [Fact]
    public void The_stamped_number_is_built_from_the_version_and_is_what_the_game_logs_first_and_loads()
    {
        var v = typeof(BuildStamp).Assembly.GetName().Version!;
        // Major and minor version form the leading digits and leave four for the rest: version 1.3
        // would give 103 * 10000 = 1030000, up to 1039999.
        var floor = (v.Major * 100 + v.Minor) * 10000;
        Assert.InRange(BuildStamp.BuildNumber, floor, floor + 9999);

        var (engine, lines) = Engine();
        using (engine)
        {
            BrackwenProject.Install(engine, new GameOptions());
            Assert.Equal(BuildStamp.Describe(), lines[0]);
            Assert.Contains($"(build {BuildStamp.BuildNumber})", lines[0]);
            // Install alone has to set Instance; the test never calls Load.
            Assert.Equal(BuildStamp.BuildNumber, BuildNumberContainer.Instance.BuildNumber);
            Assert.DoesNotContain(Missing, lines);
        }
    }
}
