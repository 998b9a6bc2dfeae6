// STAND-IN: the ui branch owns the camera rig; delete this file when it lands.
namespace Updraft.Engine;

public class CameraRig : Behaviour
{
    public Transform? lookAt;
    public Transform? follow;
}
