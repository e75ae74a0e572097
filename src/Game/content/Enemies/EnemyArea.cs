using QuillHaven.Body;
using QuillHaven.Core;

namespace QuillHaven.Content.Enemies;

/// <summary>
/// The enemy side of an arena: a spawner whose rectangle is the area enemies stand in, its inactive
/// enemy template (a placeholder with a computer archer) as the first child, and the move-point holder.
/// </summary>
public static class EnemyArea
{
    public const string TemplateName = "EnemyArcher";

    /// <summary>The template's rectangle: feet at its pivot, as the fighter designs stand.</summary>
    public static readonly Vector2 FighterBox = new(60f, 140f);

    /// <summary>
    /// Builds a spawner over the feet line from <paramref name="xFrom"/> to <paramref name="xTo"/> at <paramref name="ground"/>
    /// (parent-local units). Enemies drop a coin and face left.
    /// </summary>
    public static AutomaticSpawnController Build(Transform parent, float xFrom, float xTo, float ground, float fighterScale,
        RandomStickmanParameter[] odds, int enemyLayer)
    {
        var go = GameObject.CreateUI("EnemySpawner", parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        // the area is one fighter tall over the feet line, so every spot stands on the ground
        float width = xTo - xFrom + FighterBox.X;
        rt.sizeDelta = new Vector2(width, FighterBox.Y);
        rt.anchoredPosition = new Vector2((xFrom + xTo) * 0.5f, ground + FighterBox.Y * 0.5f);

        var template = GameObject.CreateUI(TemplateName, go.transform);
        template.SetActive(false);
        var trt = (RectTransform)template.transform;
        trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 0.5f);
        trt.pivot = new Vector2(0.5f, 0f);
        trt.sizeDelta = FighterBox;
        trt.anchoredPosition = new Vector2(0f, -FighterBox.Y * 0.5f);
        trt.localScale = new Vector3(fighterScale, fighterScale, 1f);
        var updater = template.AddComponent<StickmanUpdater>();
        // the spawner names the design of each copy
        updater.stickmanName = "Bowman";
        updater.dieforCoin = true;
        updater._watchRight = false;
        // the designs' objects sit on the default layer or on the UI layer
        updater.originLayers = new[] { Layers.Default, Layers.UI };
        updater.type1Layers = new[] { enemyLayer, enemyLayer };
        // the ragdoll lies a while with the arrows in it
        updater.onDieDestroyTime = 3.5f;
        var ai = template.AddComponent<AutomaticStickmanController>();
        ai.stickmanUpdater = updater;

        GameObject.CreateUI("StickmanMovePoint", go.transform);
        var spawner = go.AddComponent<AutomaticSpawnController>();
        spawner.automaticStickarcher = template;
        spawner.StickmanScoreRange = odds;
        // moving enemies ride the obstacles' platforms, which this arena has none of
        spawner.isMove = false;
        return spawner;
    }
}
