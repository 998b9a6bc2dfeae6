// Stand-in until the main menu lands; delete then.
using Updraft.Engine;

namespace Updraft.Game.Flight;

public class Menu_Manager : Behaviour
{
    public static int levelForIndex;
}
