// STAND-IN: the ui branch owns this type; delete this file when it lands.
namespace Updraft.Engine;

public class AnimationPlayer : Behaviour { }
