// STAND-IN: the sound player is written on branch flightB; delete this file when it lands.
using Updraft.Engine;

namespace Updraft.Game.Flight;

public class PlaySound : Behaviour
{
    public static PlaySound? instance;
    public readonly List<string> played = new();
    protected override void OnCreate() => instance = this;
    public void PlayButtonSound() => played.Add("button");
    public void PlayCrashSound() => played.Add("crash");
    public void PlayCollectSound() => played.Add("collect");
    public void PlayFuelGainSound() => played.Add("fuel");
    public void PlayFailedSound() => played.Add("failed");
}
