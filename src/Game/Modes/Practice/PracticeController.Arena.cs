using QuillHaven.Host.Input;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Modes.Practice;

public sealed partial class PracticeController
{
    public const KeyCode VerticalBarrierKey = KeyCode.V, RotateBarrierKey = KeyCode.T, PlatformKey = KeyCode.M;
    /// <summary>Hangs a bomb over the enemy's head.</summary>
    public const KeyCode BombKey = KeyCode.O;
    /// <summary>The bomb's template and how far above the enemy's head its centre hangs.</summary>
    public string bombTemplate = "Boom";
    public float bombHeight = 90f;

    /// <summary>Inactive barrier templates a tester drops between the fighters with <see cref="VerticalBarrierKey"/> and <see cref="RotateBarrierKey"/>.</summary>
    public BarrierVerticalController? BarrierVertical;
    public BarrierRotateController? BarrierRotate;
    [RuntimeState] public GameplayBarrierInterface? barrier;

    // V and T drop a barrier or withdraw the one shown; M sets the current enemy riding its platform
    private void UpdateArenaKeys()
    {
        if (Input.GetKeyDown(VerticalBarrierKey)) toggleBarrier(BarrierVertical);
        if (Input.GetKeyDown(RotateBarrierKey)) toggleBarrier(BarrierRotate);
        if (Input.GetKeyDown(PlatformKey)) rideEnemy();
        if (Input.GetKeyDown(BombKey)) dropBomb();
    }

    /// <summary>A bomb hung above the living enemy's head: shoot it and the enemy goes with it.</summary>
    public Effects.BoomController? dropBomb()
    {
        var template = Resources.Load(bombTemplate);
        if (template is null || enemy == null || enemy.archer is not { alive: true } || enemy.transform is not RectTransform rt) return null;
        var top = rt.TransformPoint(new Vector2(rt.rect.center.X, rt.rect.yMax));
        var bomb = Instantiate(template, fighterParent ?? transform, false);
        bomb.transform.position = new Vector3(top.X, top.Y + bombHeight, 0f);
        bomb.SetActive(true);
        return bomb.GetComponent<Effects.BoomController>();
    }

    /// <summary>Withdraws the barrier shown (when there is one), else shows a copy of <paramref name="template"/>.</summary>
    public void toggleBarrier(GameplayBarrierInterface? template)
    {
        if (barrier != null && !barrier.isEnding)
        {
            barrier.End();
            return;
        }
        if (template == null) return;
        var copy = Instantiate(template.gameObject, template.transform.parent, false);
        copy.transform.SetSiblingIndex(template.transform.GetSiblingIndex());
        barrier = copy.GetComponent<GameplayBarrierInterface>();
        copy.SetActive(true);
    }

    /// <summary>Puts the living enemy on its platform, as the spawner does for one enemy in seven.</summary>
    public void rideEnemy()
    {
        var updater = enemy != null ? enemy.GetComponentInParent<Body.StickmanUpdater>(true) : null;
        var path = spawner != null ? spawner.moveableStickmanPoint : null;
        if (updater == null || path == null || updater.GetComponent<MovableObject>() != null) return;
        if (enemy!.archer is not { alive: true }) return;
        var p = path.position;
        path.position = new Vector3(updater.transform.position.X, p.Y, p.Z);
        MovableObject.ride(updater.gameObject, path, Core.AutomaticSpawnController.MovingSpeed);
    }
}
