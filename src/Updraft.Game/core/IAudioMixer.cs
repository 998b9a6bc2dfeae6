namespace Updraft.Game.Core;

/// <summary>What the game needs of an audio mixer: setting an exposed parameter (decibels for volumes).</summary>
public interface IAudioMixer
{
    void SetFloat(string parameterName, float value);
}
