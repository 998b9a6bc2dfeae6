/*
 * Records SetFloat calls in order, so a test can read back a parameter's latest value.
 */
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

sealed class FakeMixer : IAudioMixer
{
    public readonly List<(string name, float value)> sets = new();

    public void SetFloat(string parameterName, float value) => sets.Add((parameterName, value));

    /// <summary>
    /// Gives 0 for a name not yet set, as FindLast then returns a default tuple.
    /// </summary>
    public float Last(string name) => sets.FindLast(s => s.name == name).value;
}
