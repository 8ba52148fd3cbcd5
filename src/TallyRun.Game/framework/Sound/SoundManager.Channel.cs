using TallyRun.Engine.Audio;

namespace Veltrik;

public sealed partial class SoundManager
{
    /// <summary>One audio source on its own child object, with the delay, fade and clip reference of the sound it plays.</summary>
    public sealed class Channel
    {
        private readonly AudioSource source;
        private bool playRequested;
        private bool actuallyStarted;
        private float delay;
        private float fadeSpeed;
        private float fadedVolume;
        private bool paused;

        internal Channel(AudioSource source)
        {
            this.source = source;
        }

        /// <summary>The source has been started and has not been stopped or seen to end.</summary>
        public bool Playing { get; private set; }

        /// <summary>The clip held, whose reference count includes this channel.</summary>
        public Clip? Clip { get; private set; }

        /// <summary>The sound's own level in dB, as requested.</summary>
        public float BaseVolume { get; private set; }

        /// <summary>Total level in dB last given to the source.</summary>
        public float Volume { get; private set; }

        /// <summary>When a one-shot sound ends; <see cref="DateTime.MaxValue"/> for a looping one.</summary>
        public DateTime EstimatedEndTime { get; private set; } = DateTime.MaxValue;

        /// <summary>A play is waiting for its delay or clip, or the source is playing.</summary>
        public bool Busy => playRequested || Playing;

        public bool Looping => source.Loop;

        public string? ClipName => Clip?.Name;

        /// <summary>dB per second of the fade in progress: 0 for none, negative while fading out.</summary>
        internal float FadeSpeed => fadeSpeed;

        /// <summary>The sound's current level in dB within its fade.</summary>
        internal float FadedVolume => fadedVolume;

        internal void RequestPlay(Clip clip, PlayParameters play, float modifier, float silenceDb, DateTime now)
        {
            if (clip.Exception is not null)
            {
                return;
            }

            StopImmediately();
            BaseVolume = Volume = play.BaseVolume;
            source.Loop = play.Loop;
            source.Pitch = play.Pitch;
            Clip = clip;
            clip.Refer();
            playRequested = true;
            StartFadeIn(play.FadeInDuration, silenceDb);
            source.Volume = FromDecibel(fadedVolume + modifier);
            delay = play.Delay;
            paused = play.StartPaused;
            Update(0f, modifier, silenceDb);
            EstimatedEndTime = play.Loop ? DateTime.MaxValue : now + TimeSpan.FromSeconds(clip.Length);
        }

        internal void Update(float deltaTime, float modifier, float silenceDb)
        {
            if (paused)
            {
                return;
            }

            TryPlay(deltaTime);
            if (!Playing || AdvanceFade(deltaTime, silenceDb))
            {
                return;
            }

            UpdateVolume(modifier);
        }

        /// <summary>Fades from the requested level down to silence over the duration, then stops; without a duration it stops at once.</summary>
        internal void FadeOut(float duration, float silenceDb)
        {
            // A zero duration would make an infinite speed, and a sound already at silence would never fall further.
            if (duration <= 0f || BaseVolume <= silenceDb)
            {
                StopImmediately();
                return;
            }

            fadeSpeed = (silenceDb - BaseVolume) / duration;
        }

        internal void EndPause() => paused = false;

        internal void StopImmediately()
        {
            source.Stop();
            Clip?.Release();
            Clip = null;
            playRequested = false;
            actuallyStarted = false;
            Playing = false;
        }

        internal void SetFadedVolume(float volumeDb)
        {
            fadedVolume = volumeDb;
            fadeSpeed = 0f;
        }

        internal void SetPitch(float pitch) => source.Pitch = pitch;

        /// <summary>Stops, lets go of the clip and destroys the child object carrying the source.</summary>
        internal void Dispose()
        {
            StopImmediately();
            source.Engine?.Scene.Destroy(source.SceneObject);
        }

        private void StartFadeIn(float duration, float silenceDb)
        {
            if (duration > 0f && BaseVolume > silenceDb)
            {
                fadeSpeed = (BaseVolume - silenceDb) / duration;
                fadedVolume = silenceDb;
            }
            else
            {
                fadeSpeed = 0f;
                fadedVolume = BaseVolume;
            }
        }

        private void TryPlay(float deltaTime)
        {
            if (!playRequested)
            {
                return;
            }

            var delayBefore = delay;
            delay -= deltaTime;
            if (delayBefore > 0f || Clip is null || Clip.Loading)
            {
                return;
            }

            playRequested = false;
            if (Clip.AudioClip is not { } audio)
            {
                // The clip failed to load: the request ends without a sound and the reference goes.
                StopImmediately();
                return;
            }

            source.Clip = audio;
            source.Play();
            Playing = true;
        }

        /// <summary>Moves the fade on; true when a fade-out reached silence and stopped the channel.</summary>
        private bool AdvanceFade(float deltaTime, float silenceDb)
        {
            if (fadeSpeed == 0f)
            {
                return false;
            }

            fadedVolume += fadeSpeed * deltaTime;
            if (fadeSpeed > 0f)
            {
                // A fade-in ends at the requested level rather than climbing on to full volume.
                if (fadedVolume >= BaseVolume)
                {
                    fadedVolume = BaseVolume;
                    fadeSpeed = 0f;
                }

                return false;
            }

            if (fadedVolume > silenceDb)
            {
                return false;
            }

            fadedVolume = silenceDb;
            StopImmediately();
            return true;
        }

        private void UpdateVolume(float modifier)
        {
            if (source.IsPlaying)
            {
                var total = fadedVolume + modifier;
                if (total != Volume)
                {
                    Volume = total;
                    source.Volume = FromDecibel(total);
                }

                if (source.Time != 0)
                {
                    actuallyStarted = true;
                }
            }
            else if (actuallyStarted)
            {
                StopImmediately();
            }
        }
    }
}
