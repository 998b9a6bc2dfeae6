using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>One kind of enemy: its name, description and the agent template to spawn.</summary>
public sealed class AgentConfiguration : DataAsset
{
    public string agentName = "";
    public string agentDescription = "";
    public SceneObject? agentTemplate;
}
