// STAND-IN: the tower-defence waves own this type; delete this file when it lands.
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

public class WaveManager : Behaviour
{
    public event Action? spawningCompleted;
    internal bool hasSpawningCompletedSubscribers => spawningCompleted != null;
}
