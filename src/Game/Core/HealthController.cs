using QuillHaven.Host.Audio;
using QuillHaven.Host.Events;

namespace QuillHaven.Core;

/// <summary>A fighter's health and its bar: the fill "Top" shrinks with the health, the bar hides at 0.</summary>
public class HealthController : Behaviour
{
    public float maximumHealth = 100f;
    public float currentHealth = 100f;
    /// <summary>Play a heartbeat while health is low.</summary>
    public bool lowHealthAlert;
    /// <summary>The bar fill (child "Top").</summary>
    public Transform? healthTop;
    public AudioClip? lowHealth50;
    public AudioClip? lowHealth25;

    [RuntimeState] public bool haveDied;
    [RuntimeState] private AudioSource? _heartbeat;

    /// <summary>(current, maximum) after every change.</summary>
    public readonly GameEvent<float, float> onHealthChange = new();
    /// <summary>Raised once, when the health reaches 0.</summary>
    public readonly GameEvent onDie = new();

    protected override void Awake()
    {
        _heartbeat = gameObject.AddComponent<AudioSource>();
        _heartbeat.loop = true;
        _heartbeat.playOnAwake = false;
        _heartbeat.volume = 1f;
        lowHealth50 ??= Resources.Load<AudioClip>("tim dap 50");
        lowHealth25 ??= Resources.Load<AudioClip>("tim dap 25");
        currentHealth = maximumHealth;
        healthTop ??= transform.Find("Top");
        updateBar();
    }

    /// <summary>Adds (or, negative, takes) health; ignored after death.</summary>
    public void addHealth(float value)
    {
        if (haveDied) return;
        currentHealth = Mathf.Clamp(currentHealth + value, 0f, maximumHealth);
        if (currentHealth <= 0f) haveDied = true;
        updateBar();
        updateHeartbeat();
        onHealthChange.Invoke(currentHealth, maximumHealth);
        if (currentHealth <= 0f)
        {
            onDie.Invoke();
            onDie.RemoveAllListeners();
        }
    }

    /// <summary>Sets both the maximum and the current health.</summary>
    public void setMaximumHealth(float maximumHealth)
    {
        this.maximumHealth = maximumHealth;
        currentHealth = maximumHealth;
        updateBar();
    }

    private void updateBar()
    {
        if (currentHealth <= 0f)
        {
            gameObject.SetActive(false);
            return;
        }
        if (healthTop is not null)
        {
            var s = healthTop.localScale;
            healthTop.localScale = new Vector3(maximumHealth > 0f ? currentHealth / maximumHealth : 0f, 1f, s.Z);
        }
    }

    /// <summary>Which heartbeat a health ratio calls for: 25 (below a quarter), 50 (below 0.55) or 0 (none).</summary>
    public static int heartbeatFor(float current, float maximum)
    {
        if (current <= 0f || maximum <= 0f) return 0;
        float r = current / maximum;
        return r < 0.25f ? 25 : r < 0.55f ? 50 : 0;
    }

    private void updateHeartbeat()
    {
        if (!lowHealthAlert || _heartbeat is null) return;
        var want = heartbeatFor(currentHealth, maximumHealth) switch { 25 => lowHealth25, 50 => lowHealth50, _ => null };
        if (want is null)
        {
            _heartbeat.Stop();
            _heartbeat.clip = null;
            return;
        }
        if (_heartbeat.clip == want && _heartbeat.isPlaying) return;
        _heartbeat.clip = want;
        _heartbeat.Play();
    }
}
