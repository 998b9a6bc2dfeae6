/*
 * Counts the 2D draw commands of a frame as more enemies are hurt, to check that health bars are
 * drawn in blocks: the count may grow only once a block is full. Every count steps the game by a
 * frame first, so health changed between two counts shows in the later one.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class HealthBarTests : TowerDefenseSceneTest
{
    /// <summary>The frame's 2D commands from the GUI pass (headless hosts draw no canvases).</summary>
    int GuiCommands()
    {
        host.Step();
        return GameLoop.Current.drawList2D.count;
    }

    [Fact]
    public void The_bars_keep_the_frame_layout_while_the_number_of_hurt_enemies_changes_within_a_block()
    {
        var level = Load("td1");
        var template = level.templates.agents["grunt"].agentTemplate!;
        var at = level.nodes["spawn"];
        var agents = new List<Agent>();
        for (int i = 0; i < 40; i++)
        {
            var agent = Poolable.TryGetPoolable(template).GetComponent<Agent>()!;
            agent.transform.position = at.transform.position;
            agent.SetNode(at);
            agent.Initialize();
            agents.Add(agent);
        }
        int none = GuiCommands();
        agents[0].configuration.SetHealth(1f);
        int one = GuiCommands();
        // Agent 0 is hurt already, so this makes five; with the keep's bar they still share the
        // first block and the count must not move.
        for (int i = 1; i < 5; i++) agents[i].configuration.SetHealth(1f);
        int five = GuiCommands();
        Assert.Equal(one, five);
        Assert.Equal(none, one); // the keep's bar already opened the first block
        for (int i = 5; i < 40; i++) agents[i].configuration.SetHealth(1f);
        Assert.True(GuiCommands() > five, "forty hurt enemies fit in the first block of bars");
    }
}
