using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Marks a checkpoint-cleared banner; no behaviour of its own.</summary>
public class checkpointCLeared : Behaviour { }
