namespace QuillHaven.Host.Effects;

public sealed partial class ParticleSystem
{
    public sealed class MainModule
    {
        /// <summary>Seconds one cycle of emission lasts.</summary>
        public float duration = 5f;
        public bool loop = true;
        public bool playOnAwake = true;
        public float startDelay;
        /// <summary>Seconds a particle lives.</summary>
        public MinMaxCurve startLifetime = 5f;
        /// <summary>Units per second.</summary>
        public MinMaxCurve startSpeed = 100f;
        /// <summary>Diameter in units.</summary>
        public MinMaxCurve startSize = 10f;
        /// <summary>Degrees.</summary>
        public MinMaxCurve startRotation = 0f;
        public Color startColor = Color.white;
        /// <summary>When set, each particle's colour is a random blend of <see cref="startColor"/> and this.</summary>
        public Color? startColor2;
        /// <summary>Multiplies world gravity (981 units/s² down: 9.81 m/s² at 100 units a metre).</summary>
        public float gravityModifier;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        /// <summary>Keeps running while the game's time scale is 0.</summary>
        public bool useUnscaledTime;
        public int maxParticles = 1000;
        public float simulationSpeed = 1f;
    }

    public sealed class EmissionModule
    {
        public bool enabled = true;
        /// <summary>Particles per second.</summary>
        public MinMaxCurve rateOverTime = 10f;
        public float rateOverTimeMultiplier
        {
            get => rateOverTime.constantMax;
            set
            {
                float old = rateOverTime.constantMax;
                if (old != 0 && rateOverTime.constantMin != old) rateOverTime = new MinMaxCurve(rateOverTime.constantMin * value / old, value);
                else rateOverTime = value;
            }
        }
        public readonly List<Burst> bursts = new();
        public void SetBursts(params Burst[] list) { bursts.Clear(); bursts.AddRange(list); }
    }

    public readonly struct Burst
    {
        public Burst(float time, int count) { this.time = time; this.count = count; }
        public float time { get; }
        public int count { get; }
    }

    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        /// <summary>Half-angle of the cone, degrees.</summary>
        public float angle = 25f;
        /// <summary>Radius of the emitting area, units.</summary>
        public float radius = 0f;
        /// <summary>Rotation of the emitting direction from the emitter's +x axis, degrees.</summary>
        public float rotation;
    }

    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        /// <summary>Colour multiplier at birth.</summary>
        public Color startColor = Color.white;
        /// <summary>Colour multiplier at death (transparent for a fade out).</summary>
        public Color endColor = new(1, 1, 1, 0);
    }

    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public float startSize = 1f;
        public float endSize;
    }
}
