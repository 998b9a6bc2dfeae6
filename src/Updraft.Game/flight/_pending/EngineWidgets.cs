// Stand-ins until the animation players and the camera rig land; delete then.
namespace Updraft.Engine
{
    public class AnimationPlayer : Behaviour { }
    public class VirtualCamera : Behaviour { public Transform? lookAt, follow; }
}
