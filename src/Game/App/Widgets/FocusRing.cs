using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>The keyboard focus ring every screen shares: a rounded border drawn just behind the focused button.</summary>
public static class FocusRing
{
    /// <summary>Puts the ring (made on first use) around <paramref name="target"/>; <paramref name="face"/> gives its corner.</summary>
    public static void Place(ref RectTransform? ring, RectTransform target, Color color, float width, Image? face)
    {
        if (target.parent is null) return;
        if (ring == null)
        {
            var go = GameObject.CreateUI("FocusRing");
            go.AddComponent<LayoutIgnore>();
            var img = go.AddComponent<Image>();
            img.shape = ImageShape.RoundedRectangle;
            img.color = color;
            img.raycastTarget = false;
            ring = (RectTransform)go.transform;
        }
        if (ring.parent != target.parent) ring.SetParent(target.parent, false);
        if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
        // just behind the button, so it shows as a border
        int index = target.GetSiblingIndex();
        int ringIndex = ring.GetSiblingIndex();
        if (ringIndex != index - 1) ring.SetSiblingIndex(ringIndex < index ? index - 1 : index);
        ring.anchorMin = target.anchorMin;
        ring.anchorMax = target.anchorMax;
        ring.pivot = target.pivot;
        ring.anchoredPosition = target.anchoredPosition;
        var size = target.sizeDelta + new Vector2(2f * width, 2f * width);
        if (ring.sizeDelta != size) ring.sizeDelta = size;
        ring.localScale = target.localScale;
        if (face != null && ring.GetComponent<Image>() is { } img2) img2.cornerRadius = face.cornerRadius + width;
    }
}
