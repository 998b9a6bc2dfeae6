using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>A plain menu page: shown by its canvas (or its object), with optional coin and gem labels.</summary>
public class SimpleMainMenuPage : Behaviour, IMainMenuPage
{
    public Canvas? canvas;
    public Text? currencyText;
    public Text? gemsText;

    public virtual void Show()
    {
        if (canvas != null) canvas.enabled = true;
        else sceneObject.SetActive(true);
        UpdateCurrency();
    }

    public virtual void Hide()
    {
        if (canvas != null) canvas.enabled = false;
        else sceneObject.SetActive(false);
    }

    /// <summary>Shows the saved coins and gems; without a game data manager the labels keep their text.</summary>
    public void UpdateCurrency()
    {
        if (!GameManager.instanceExists) return;
        var manager = GameManager.instance!;
        if (currencyText != null) currencyText.text = manager.GetCurrency().ToString(CultureInfo.InvariantCulture);
        if (gemsText != null) gemsText.text = manager.GetGems().ToString(CultureInfo.InvariantCulture);
    }
}
