using System.Collections;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The market's one voice channel: customers and the shopkeeper speak on it one at a time. A line
/// offered while another is speaking either waits for a while or interrupts.
/// </summary>
public class AudioPlay : Component
{
    /// <summary>At most this many waiting lines are looked at per end check, so a flooded queue cannot stall a frame.</summary>
    private const int MaxExamined = 101;

    internal static AudioPlay? _refrence;

    /// <summary>The voice channel.</summary>
    public AudioSource source = null!;

    /// <summary>Lines waiting for the channel, oldest first.</summary>
    public List<AudioData> WaitingList = new();

    private Routine? _endCheck;

    public sealed class AudioData
    {
        public AudioClip audioClip = null!;

        /// <summary>Seconds the line may wait for the channel.</summary>
        public float maxWaitTime;

        /// <summary>Game time at which it was queued.</summary>
        public float WhenClipAdd;
    }

    public static AudioPlay? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    /// <summary>Puts the voice channel on <paramref name="go"/>, with a source of its own.</summary>
    public static AudioPlay AddTo(GameObject go, AudioMixerGroup? voiceGroup = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        var channel = go.AddComponent(new AudioSource { OutputAudioMixerGroup = voiceGroup });
        return go.AddComponent(new AudioPlay { source = channel });
    }

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>
    /// Speaks <paramref name="_clip"/>: at once when the channel is free; otherwise it waits up to
    /// <paramref name="_waitTime"/> seconds, or, with <paramref name="_PlayNow"/>, cuts in and drops the queue.
    /// </summary>
    public void Play(AudioClip _clip, float _waitTime, bool _PlayNow)
    {
        // A sound table with an empty slot would otherwise stop the market with an exception; a missing
        // line is simply not said.
        if (_clip == null)
        {
            return;
        }
        if (!source.IsPlaying)
        {
            PlayNow(_clip);
            return;
        }
        if (!_PlayNow)
        {
            WaitingList.Add(new AudioData { audioClip = _clip, maxWaitTime = _waitTime, WhenClipAdd = Time.Time });
            return;
        }
        WaitingList.Clear();
        source.Stop();
        PlayNow(_clip);
    }

    /// <summary>Drops every waiting line and silences the channel (the day is over).</summary>
    public void ShutDown()
    {
        WaitingList.Clear();
        source.Stop();
    }

    private void PlayNow(AudioClip clip)
    {
        StopCoroutine(_endCheck);
        source.Clip = clip;
        source.Play();
        _endCheck = StartCoroutine(EndCheckAfter(clip.Length));
    }

    private IEnumerator EndCheckAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _endCheck = null;
        EndCheck();
    }

    /// <summary>The line has ended: the oldest waiting line that has not waited too long is said next.</summary>
    private void EndCheck()
    {
        for (var examined = 0; examined < MaxExamined; examined++)
        {
            if (WaitingList.Count == 0)
            {
                return;
            }
            var line = WaitingList[0];
            WaitingList.RemoveAt(0);
            if (Time.Time <= line.WhenClipAdd + line.maxWaitTime)
            {
                PlayNow(line.audioClip);
                return;
            }
        }
        if (WaitingList.Count > 0)
        {
            Log.Error($"AudioPlay: {WaitingList.Count} voice lines still waiting after {MaxExamined} were checked; they wait for the next line's end.");
        }
    }
}
