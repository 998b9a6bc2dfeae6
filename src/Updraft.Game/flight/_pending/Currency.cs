// STAND-IN: the framework branch owns this type; delete this file when it lands.
namespace Updraft.Game.Core;

public class Currency { }
