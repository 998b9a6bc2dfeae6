// Stand-in until the fuel manager lands; delete then.
using Updraft.Engine;

namespace Updraft.Game.Flight;

public class Game_Manager : Behaviour
{
    public static Game_Manager? Instance { get; private set; }
    public static bool isPause, isComplete, isLevelShow, isFailed, isThrotle;
    public float counter;
    public PhysicsBody? rigid;
    protected override void OnCreate() => Instance = this;
}
