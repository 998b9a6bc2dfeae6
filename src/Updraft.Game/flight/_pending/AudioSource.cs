// STAND-IN: the backend branch owns this type; delete this file when it lands.
namespace Updraft.Engine;

public class AudioSource : Behaviour
{
    public bool mute;
    public float pitch = 1f;
}
