using System.Collections;

namespace QuillHaven.Core;

/// <summary>Ice on a fighter: keeps it frozen for 3 s.</summary>
public class FreezeElement : Behaviour
{
    [RuntimeState] public StickmanArcherCharacter? archer;
    /// <summary>Set when the ice was removed early (a fresh freeze replaced it): it must not thaw the fighter.</summary>
    [RuntimeState] public bool destroyed;

    protected override void Start()
    {
        var p = transform.parent;
        archer = p is not null ? p.GetComponent<StickmanArcherCharacter>() : null;
        if (archer is null) return;
        archer.freeze = true;
        if (archer.archer is not null && archer.archer.transform.localScale.X < 0f) ShieldController.mirror(transform);
        StartCoroutine(Thaw());
    }

    private IEnumerator Thaw()
    {
        yield return new WaitForSeconds(3f);
        if (destroyed) yield break;
        destroyed = true;
        if (archer is not null) archer.freeze = false;
        Destroy(gameObject);
    }
}
