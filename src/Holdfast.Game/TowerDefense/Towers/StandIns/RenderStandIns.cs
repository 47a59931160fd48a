// Temporary stand-ins for the effects, audio and rendering components that land on another branch; deleted on merge.
using Voxa.Mathematics;

namespace Voxa.Effects
{
    /// <summary>
    /// Records playback as a flag and a count. IsPlaying stays true after Play until Stop is
    /// called; it does not end by itself.
    /// </summary>
    public sealed class ParticleSystem : Behaviour
    {
        public bool EmissionEnabled { get; set; } = true;

        public bool IsPlaying { get; private set; }

        /// <summary>
        /// Counts calls to Play, including those made while already playing; Stop does not lower
        /// it.
        /// </summary>
        public int playCount;

        public void Play(bool withChildren = true)
        {
            IsPlaying = true;
            playCount++;
        }

        public void Stop(bool withChildren = true) => IsPlaying = false;

        public void Clear(bool withChildren = true)
        {
        }
    }

    public sealed class TrailRenderer : Behaviour
    {
        /// <summary>
        /// Holds whatever was last assigned, and starts as true.
        /// </summary>
        public bool Emitting { get; set; } = true;

        public void Clear()
        {
        }
    }
}

namespace Voxa.Audio
{
    public sealed class AudioSource : Behaviour
    {
        public int playCount;

        public void Play() => playCount++;
    }
}

namespace Voxa.Rendering
{
    public sealed class Material : DataAsset
    {
        public Color Color { get; set; } = Color.White;
    }

    public sealed class MeshRenderer : Behaviour
    {
        /// <summary>
        /// Null until assigned; PlacementTile.SetState writes it to show whether a cell is taken.
        /// </summary>
        public Material? Material { get; set; }
    }
}
