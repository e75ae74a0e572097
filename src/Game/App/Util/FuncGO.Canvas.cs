using QuillHaven.Host.Ui;

namespace QuillHaven.App.Util;

public static partial class FuncGO
{
    /// <summary>The canvas with the highest sorting order; on a tie the later one in the host's listing.</summary>
    public static Canvas? topCanvas()
    {
        Canvas? best = null;
        var all = EngineObject.FindObjectsOfType<Canvas>();
        for (int i = 0; i < all.Length; i++)
        {
            if (best is null || all[i].sortingOrder >= best.sortingOrder) best = all[i];
        }
        return best;
    }

    /// <summary>The canvas with the highest sorting order; on a tie the first one found.</summary>
    public static Canvas? uppderCanvas()
    {
        Canvas? best = null;
        var all = EngineObject.FindObjectsOfType<Canvas>();
        for (int i = 0; i < all.Length; i++)
        {
            if (best is null || all[i].sortingOrder > best.sortingOrder) best = all[i];
        }
        return best;
    }

    /// <summary>Makes sure the object has an event trigger and adds an entry calling <paramref name="action"/> for <paramref name="type"/>.</summary>
    public static EventTrigger addEventTrigger(Transform transform, EventTriggerType type, Action<BaseEventData> action)
    {
        var trigger = transform.gameObject.GetComponent<EventTrigger>() ?? transform.gameObject.AddComponent<EventTrigger>();
        trigger.AddListener(type, action);
        return trigger;
    }

    /// <summary>
    /// Creates the named resource under the top canvas (the last of those sharing the highest order),
    /// keeping the template's own placement; null (logged by the loader) when the resource is missing.
    /// </summary>
    public static GameObject? InstantiatePopup(string resourceName)
    {
        var template = Resources.Load(resourceName);
        if (template is null) return null;
        var canvas = topCanvas();
        return FuncIns.Instantiate(template, canvas?.transform);
    }
}
