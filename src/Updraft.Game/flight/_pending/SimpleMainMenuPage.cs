// Stand-in until the framework's menu pages land; delete then.
using Updraft.Engine;

namespace Updraft.Game.Core
{
    public class SimpleMainMenuPage : Behaviour
    {
        public Canvas? canvas;
        public Text? currencyText, gemsText;
        public virtual void Show() { if (canvas != null) canvas.enabled = true; else sceneObject.SetActive(true); }
        public virtual void Hide() { if (canvas != null) canvas.enabled = false; else sceneObject.SetActive(false); }
    }
}
