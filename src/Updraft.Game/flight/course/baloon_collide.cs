using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Marks a balloon of the course; no behaviour of its own.</summary>
public class baloon_collide : Behaviour { }
