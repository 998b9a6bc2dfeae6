// STAND-IN: the backend branch owns this type; delete this file when it lands.
namespace Updraft.Engine;

public class Camera : Behaviour
{
    public float farClipPlane = 1000f;
}
