using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>A page that shows one item of a list at a time, stepped with its arrow buttons (wrapping around).</summary>
public class ItemSelectionMainMenuPage : SimpleMainMenuPage
{
    public List<SceneObject> itemList = new();
    public int itemNumber;

    public void NextWeapon() => Step(forward: true);

    public void PreviousWeapon() => Step(forward: false);

    void Step(bool forward)
    {
        if (itemList.Count == 0) return;
        if ((uint)itemNumber >= (uint)itemList.Count) itemNumber = 0;
        SetItemActive(itemNumber, false);
        if (forward) itemList.Next(ref itemNumber, wrap: true);
        else itemList.Prev(ref itemNumber, wrap: true);
        SetItemActive(itemNumber, true);
    }

    void SetItemActive(int index, bool active)
    {
        var item = itemList[index];
        if (SceneObject.Exists(item)) item.SetActive(active);
    }
}
