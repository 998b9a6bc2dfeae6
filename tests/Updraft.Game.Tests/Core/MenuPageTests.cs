/*
 * Tests the menu pages and the modal on scene objects built in code, without drawing anything.
 * Each test gets its own temporary data folder and then a host, and Dispose releases them in the
 * reverse order. Page<T> builds a page whose two labels hold placeholder text, and the tests then
 * call Show, Hide or the selection methods directly and read the state back. Only the canvas test
 * loads a manager scene, since that is where the coin and gem figures come from.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class MenuPageTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// The labels start as "---" and "--", so a test can tell a label that was left alone from one
    /// that Show filled in.
    /// </summary>
    static T Page<T>(string name) where T : SimpleMainMenuPage, new()
    {
        var o = new SceneObject(name);
        var page = o.AddComponent<T>();
        page.currencyText = new SceneObject("coins", o).AddComponent<Text>();
        page.currencyText.text = "---";
        page.gemsText = new SceneObject("gems", o).AddComponent<Text>();
        page.gemsText.text = "--";
        return page;
    }

    [Fact]
    public void Page_without_a_canvas_shows_and_hides_its_object_and_keeps_labels_without_a_manager()
    {
        var page = Page<SimpleMainMenuPage>("shop");
        page.Hide();
        Assert.False(page.sceneObject.activeSelf);

        page.Show();
        Assert.True(page.sceneObject.activeSelf);
        Assert.Equal(("---", "--"), (page.currencyText!.text, page.gemsText!.text));
    }

    [Fact]
    public void Page_with_a_canvas_toggles_the_canvas_and_shows_saved_coins_and_gems()
    {
        // A fresh save holds 100 coins and 5 gems, so adding 150 makes the labels read "250" and
        // "5". The manager must exist before Show, which is when the labels are filled.
        ManagerScene.Load(m_Host).AddCurrency(150);
        var page = Page<SimpleMainMenuPage>("shop");
        page.canvas = page.sceneObject.AddComponent<Canvas>();

        page.Hide();
        Assert.False(page.canvas.enabled);
        Assert.True(page.sceneObject.activeSelf);
        page.Show();
        Assert.True(page.canvas.enabled);
        Assert.Equal(("250", "5"), (page.currencyText!.text, page.gemsText!.text));
    }

    [Fact]
    public void Item_selection_wraps_both_ways_and_shows_only_the_current_item()
    {
        var page = Page<ItemSelectionMainMenuPage>("hangar");
        var items = Enumerable.Range(0, 3).Select(i => new SceneObject("item" + i, page.sceneObject)).ToList();
        page.itemList = items;
        // Leaves item 0 as the active one, in step with the starting itemNumber of 0.
        items[1].SetActive(false);
        items[2].SetActive(false);

        // One step back from 0 in a list of three lands on 2, and the next step forward wraps to
        // 0.
        page.PreviousWeapon();
        Assert.Equal(2, page.itemNumber);
        Assert.Equal(new[] { false, false, true }, items.Select(i => i.activeSelf));
        page.NextWeapon();
        Assert.Equal(0, page.itemNumber);
        Assert.Equal(new[] { true, false, false }, items.Select(i => i.activeSelf));

        page.itemNumber = 17; // out of range: starts again from the first item
        page.NextWeapon();
        Assert.Equal(1, page.itemNumber);
        page.itemList = new List<SceneObject>();
        // An empty list leaves itemNumber as it was, here 1.
        page.NextWeapon();
        Assert.Equal(1, page.itemNumber);
    }

    [Fact]
    public void Modal_finds_its_canvas_group_when_first_shown_and_closes_with_interactivity()
    {
        var o = new SceneObject("notice");
        var group = o.AddComponent<CanvasGroup>();
        // Starts out not interactable and with modal.canvasGroup unassigned, so both checks after
        // Show depend on work done by Show.
        group.interactable = false;
        var modal = o.AddComponent<Modal>();
        o.SetActive(false);

        modal.Show();
        Assert.Same(group, modal.canvasGroup);
        Assert.True(o.activeSelf);
        Assert.True(group.interactable);

        modal.CloseModal();
        Assert.False(o.activeSelf);
        Assert.False(group.interactable);
    }
}
