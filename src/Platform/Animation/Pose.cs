namespace Cremolo.Platform.Animation;

/// <summary>Ties an animator's clips to the components of its tree, blends the playing ones and writes the result.</summary>
internal sealed class Pose
{
    private readonly Dictionary<AnimationClip, BoundTrack[]> m_bound = [];
    private readonly List<Channel> m_channels = [];

    public void Show(Transform root, AnimatorLayer[] layers)
    {
        foreach (var channel in m_channels)
            channel.Wanted = 0;
        foreach (var layer in layers)
            foreach (ref readonly var playback in layer.Playbacks)
                foreach (var track in TracksOf(playback.State.Clip, root))
                    track.Channel.Wanted |= 1 << track.Index;

        // By index: a write can activate objects, whose callbacks may come back here and bind more channels.
        for (int i = 0; i < m_channels.Count; i++)
            m_channels[i].ReleaseUnwanted();
        foreach (var channel in m_channels)
            channel.Begin();
        foreach (var layer in layers)
            Blend(layer.Playbacks, root);
        for (int i = 0; i < m_channels.Count; i++)
            m_channels[i].WriteDriven();
    }

    private void Blend(ReadOnlySpan<Playback> playbacks, Transform root)
    {
        foreach (var channel in m_channels)
            channel.Below = channel.Value;

        foreach (ref readonly var playback in playbacks)
        {
            foreach (var channel in m_channels)
                channel.Sample = channel.Below;
            float time = playback.ClipTime, weight = playback.Weight;
            foreach (var (channel, index, curve, isOffset) in TracksOf(playback.State.Clip, root))
                channel.Sample[index] = curve.Evaluate(time) + (isOffset ? channel.Rest[index] : 0);
            foreach (var channel in m_channels)
                channel.FadeToSample(weight);
        }
    }

    /// <summary>
    /// Binds the clips ahead of their first play, which would otherwise allocate in the middle of the game. A clip
    /// whose targets are not all there yet is left to bind when it plays.
    /// </summary>
    public void Prepare(IEnumerable<AnimationClip> clips, Transform root)
    {
        foreach (var clip in clips)
            if (!m_bound.ContainsKey(clip) && Bind(clip, root, quietly: true) is { } tracks)
                m_bound[clip] = tracks;
    }

    private BoundTrack[] TracksOf(AnimationClip clip, Transform root) =>
        m_bound.TryGetValue(clip, out var tracks) ? tracks : m_bound[clip] = Bind(clip, root, quietly: false)!;

    /// <returns>Null, quietly, when a target is missing.</returns>
    private BoundTrack[]? Bind(AnimationClip clip, Transform root, bool quietly)
    {
        List<(Component Target, AnimatedProperty Property, AnimationClip.Track Track)> found = [];
        foreach (var track in clip.Tracks)
        {
            if (root.Find(track.Path) is { } owner && track.Property.FindOn(owner.SceneObject) is var (target, property))
                found.Add((target, property, track));
            else if (quietly)
                return null;
            else if (track.Index == 0)
                Log.Error($"The clip \"{clip.Name}\" on \"{root.Name}\" finds no {track.Property} to animate at \"{track.Path}\".");
        }
        // Channels only once every target is known, so that a clip left for later adds none.
        return [.. found.Select(item => new BoundTrack(
            ChannelOf(item.Target, item.Property), item.Property.First + item.Track.Index, item.Track.Curve, item.Track.Property.IsOffset))];
    }

    private Channel ChannelOf(Component target, AnimatedProperty property)
    {
        var channel = m_channels.Find(known => known.Target == target && known.Property.Name == property.Name);
        if (channel == null)
            m_channels.Add(channel = new Channel(target, property));
        return channel;
    }

    private readonly record struct BoundTrack(Channel Channel, int Index, AnimationCurve Curve, bool IsOffset);

    /// <summary>One property of one component. The masks have a bit for each of its four numbers.</summary>
    private sealed class Channel(Component target, AnimatedProperty property)
    {
        public int Wanted;

        /// <summary>What each driven number was before a clip took it over.</summary>
        public Vector4 Rest;

        /// <summary>The result of the earlier layers, the clip being blended in, and the result so far.</summary>
        public Vector4 Below, Sample, Value;

        private int m_driven;

        public Component Target => target;
        public AnimatedProperty Property => property;

        public void ReleaseUnwanted()
        {
            int released = m_driven & ~Wanted;
            m_driven &= Wanted;
            Write(released, Rest);
        }

        public void Begin()
        {
            bool restIsKnown = Wanted == m_driven || (property.IsAngles && m_driven != 0);
            if (!restIsKnown && !target.IsDying)
                Rest = Select(m_driven, Rest, property.Read(target));
            m_driven = Wanted;
            Value = Rest;
        }

        public void FadeToSample(float weight)
        {
            if (weight == 1)
            {
                Value = Sample;
                return;
            }
            var change = Sample - Value;
            if (property.IsAngles)
                change -= Vector4.Round(change / 360) * 360;
            Value += change * weight;
        }

        public void WriteDriven() => Write(m_driven, Value);

        /// <summary>The other numbers stay free for code to set; angles only make sense as a whole.</summary>
        private void Write(int mask, Vector4 value)
        {
            if (mask != 0 && !target.IsDying)
                property.Write(target, property.IsAngles ? value : Select(mask, value, property.Read(target)));
        }

        private static Vector4 Select(int mask, Vector4 masked, Vector4 others) => new(
            (mask & 1) != 0 ? masked.X : others.X, (mask & 2) != 0 ? masked.Y : others.Y,
            (mask & 4) != 0 ? masked.Z : others.Z, (mask & 8) != 0 ? masked.W : others.W);
    }
}
