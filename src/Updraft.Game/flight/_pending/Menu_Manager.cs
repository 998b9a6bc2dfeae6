// STAND-IN: the main menu owns this type; delete this file when it lands.
using Updraft.Engine;

namespace Updraft.Game.UI;

public class Menu_Manager : Behaviour
{
    public static int levelForIndex;
}
