// STAND-IN: the framework branch owns this type; delete this file when it lands.
using Updraft.Engine;

namespace Updraft.Game.Data;

public class FloatVariable : DataAsset
{
    public float Value;
}
