/*
 * Tests how FirstScene finds its index while scenes are still being registered. Each test passes
 * in its own registration callback, which can be held back or made to fail, then reads index and
 * problem. The build list is static, so it is cleared before registering and after each test.
 */
using Updraft.Engine;

namespace Updraft.Game.Tests.Core;

/// <summary>The start scene is looked up in a build list that is still being registered on a worker.</summary>
public sealed class FirstSceneTests : IDisposable
{
    public void Dispose() => Engine.Scenes.ClearBuildList();

    static void Register(params string[] names)
    {
        Engine.Scenes.ClearBuildList();
        foreach (var n in names) Engine.Scenes.Add(n, () => { });
    }

    [Fact]
    public void A_scene_asked_for_before_registration_finishes_is_found_once_it_has()
    {
        using var gate = new ManualResetEventSlim();
        var first = new FirstScene("Late", () => { gate.Wait(); Register("MainMenu", "Early", "Late"); });
        _ = Task.Run(async () => { await Task.Delay(50); gate.Set(); });

        // Reading index has to wait for the gate, opened after about 50 ms; Late is then third, at
        // index 2.
        Assert.Equal(2, first.index);
        Assert.Null(first.problem);
    }

    [Theory]
    [InlineData(null, 0, null)]
    [InlineData("MainMenu", 0, null)]
    [InlineData("Nowhere", -1, "there is no scene named \"Nowhere\" (see --list-scenes).")]
    public void The_name_on_the_command_line_picks_the_scene_or_says_it_is_not_there(string? name, int index, string? problem)
    {
        var first = new FirstScene(name, () => Register("MainMenu", "Demo"));
        Assert.Equal(index, first.index);
        Assert.Equal(problem, first.problem);
    }

    [Fact]
    public void A_fault_while_registering_surfaces_as_itself_where_the_list_is_needed()
    {
        var first = new FirstScene("Demo", () => Register("Demo", "Demo"));
        // Throws accepts the exact type alone, so a worker's fault wrapped in an
        // AggregateException would fail here.
        var e = Assert.Throws<InvalidOperationException>(() => first.index);
        Assert.Contains("already has a scene named \"Demo\"", e.Message);
    }
}
