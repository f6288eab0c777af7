/*
 * Builds, fills and places the popup of options for one dropdown. The constructor makes the
 * canvas, the press-catching sheet and the panel; each Show then copies the owner's scaling and
 * look, adds rows if there are too few, and positions the panel before switching the root on. A
 * click on a row goes through Choose to the owner, which hides the list and sets its value, while
 * a press on the sheet asks the owner to hide it.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// The open list of a <see cref="Dropdown"/>: a canvas of its own above every other (so nothing covers it), holding
/// a sheet that catches presses off the list and one button per option. Made at the first opening and kept, hidden,
/// for the next.
/// </summary>
internal sealed class DropdownList
{
    private readonly Dropdown owner;
    private readonly GameObject root;
    private readonly Canvas canvas;
    private readonly Image panel;
    private readonly List<Item> items = [];

    public DropdownList(Dropdown owner)
    {
        this.owner = owner;
        root = owner.GameObject.Scene.CreateObject($"{owner.GameObject.Name} List");
        canvas = root.AddComponent<Canvas>();
        var sheet = root.CreateChild("Blocker");
        var sheetImage = sheet.AddComponent<Image>();
        sheetImage.Color = Color.Clear;
        sheetImage.RectTransform.Stretch();
        sheet.AddComponent<DropdownBlocker>().Owner = owner;
        var panelObject = root.CreateChild("Panel");
        panel = panelObject.AddComponent<Image>();
        // Both anchors sit at the canvas's lower left corner, so the position and size that Show
        // sets count from there, as the owner's rectangle does.
        panel.RectTransform.AnchorMin = Vector2.Zero;
        panel.RectTransform.AnchorMax = Vector2.Zero;
    }

    /// <summary>
    /// Read from the root itself, so a root destroyed along with its scene counts as closed.
    /// </summary>
    public bool IsShown => root is { IsDestroyed: false, ActiveSelf: true };

    public GameObject Root => root;

    public void Show(Canvas? ownerCanvas, RectF ownerRect)
    {
        // The owner's rectangle is in its canvas's units; with the same scaling here, the same
        // numbers land on the same place.
        if (ownerCanvas is not null)
        {
            canvas.ReferenceWidth = ownerCanvas.ReferenceWidth;
            canvas.ReferenceHeight = ownerCanvas.ReferenceHeight;
            canvas.MatchWidthOrHeight = ownerCanvas.MatchWidthOrHeight;
            canvas.MaxScaleFactor = ownerCanvas.MaxScaleFactor;
        }
        canvas.SortOrder = owner.ListSortOrder;
        var options = owner.Options;
        var itemHeight = owner.ItemHeight > 0f ? owner.ItemHeight : ownerRect.Height;
        var fontSize = owner.ItemFontSize > 0f ? owner.ItemFontSize : owner.CaptionText?.FontSize ?? 28f;
        // Rows are only added, and a row's index is the option it chooses. After five options
        // shrink to three, rows 3 and 4 are switched off below and wait for reuse.
        while (items.Count < options.Count)
        {
            items.Add(new Item(this, items.Count));
        }
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var used = i < options.Count;
            item.Object.SetActive(used);
            if (used)
            {
                item.Present(options[i], i == owner.Value, i * itemHeight, itemHeight, fontSize);
            }
        }
        panel.Color = owner.ListColor;
        panel.Sprite = owner.ListSprite;
        panel.DrawMode = Rendering.SpriteDrawMode.Sliced;
        var height = itemHeight * options.Count;
        // With the dropdown's bottom edge at 100 and three rows of 40, 100 - 120 is negative, so
        // the list goes above.
        var below = ownerRect.Y - height >= 0f;
        var rect = panel.RectTransform;
        // Below the dropdown when the screen has room for it, otherwise above it.
        rect.Pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        // The pivot is the panel's corner touching the dropdown: its top left at the dropdown's
        // bottom edge, or its bottom left at the top edge.
        rect.AnchoredPosition = below ? new Vector2(ownerRect.X, ownerRect.Y) : new Vector2(ownerRect.X, ownerRect.Y + ownerRect.Height);
        rect.SizeDelta = new Vector2(ownerRect.Width, height);
        root.SetActive(true);
    }

    public void Hide()
    {
        if (!root.IsDestroyed)
        {
            root.SetActive(false);
        }
    }

    /// <summary>
    /// The root is a scene object of its own, not a child of the dropdown, so the dropdown's
    /// OnDestroy has to call this.
    /// </summary>
    public void Destroy()
    {
        if (!root.IsDestroyed)
        {
            root.Destroy();
        }
    }

    /// <summary>
    /// The owner closes the list before changing its value, so value handlers run with the list
    /// already hidden.
    /// </summary>
    private void Choose(int index) => owner.Choose(index);

    private sealed class Item
    {
        private readonly DropdownList list;
        private readonly Image background;
        private readonly Text label;
        private readonly Button button;

        public Item(DropdownList list, int index)
        {
            this.list = list;
            Object = list.panel.GameObject.CreateChild($"Item {index}");
            background = Object.AddComponent<Image>();
            var rect = background.RectTransform;
            // Anchored along the panel's whole top edge: a width delta of 0 fills the panel, and a
            // negative y moves the row down.
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 1f);
            button = Object.AddComponent<Button>();
            button.TargetGraphic = background;
            button.OnClick.AddListener(() => list.Choose(index));
            label = Object.CreateChild("Label").AddComponent<Text>();
            label.RectTransform.Stretch(left: 12f, right: 12f);
            label.Alignment = TextAlignment.Left;
        }

        public GameObject Object { get; }

        /// <summary>
        /// Runs for each used row at every opening and sets both the selected and unselected state,
        /// so a reused row keeps nothing from before.
        /// </summary>
        public void Present(string text, bool selected, float top, float height, float fontSize)
        {
            var owner = list.owner;
            background.Color = selected ? owner.SelectedItemColor : owner.ItemColor;
            // Keys that open the list start on the chosen option.
            button.PreferredFocus = selected;
            background.Sprite = owner.ItemSprite;
            background.DrawMode = Rendering.SpriteDrawMode.Sliced;
            background.RectTransform.AnchoredPosition = new Vector2(0f, -top);
            background.RectTransform.SizeDelta = new Vector2(0f, height);
            label.Value = text;
            label.FontSize = fontSize;
            label.Color = owner.ItemTextColor;
        }
    }
}
