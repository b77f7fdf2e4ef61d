using System.Runtime.InteropServices;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Window;

/// <summary>The GPU copies of the engine's meshes; of a mesh that changed, only the changed arrays go up again.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int KEEP_UNUSED_FRAMES = 300;

    /// <summary>The shaders' attribute locations, and the place of each array among a mesh's buffers.</summary>
    private const int POSITION = 0, NORMAL = 1, UV = 2, COLOR = 3, INDEX = 4;

    /// <summary>Room for the meshes of a busy scene, kept by value: a mesh first drawn as it comes into view adds no object.</summary>
    private readonly Dictionary<Mesh, Entry> m_entries = new(256);

    /// <summary>Draws with the program and state that are in place.</summary>
    public void Draw(Mesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(m_entries, mesh, out bool known);
        if (!known)
            entry.VertexArray = Gl.Create(Gl.GenVertexArrays);
        entry.UsedInFrame = Time.FrameCount;

        Gl.BindVertexArray(entry.VertexArray);
        entry.UploadAttribute(POSITION, mesh.VertexChannel, 3, Gl.FLOAT, default);
        entry.UploadAttribute(NORMAL, mesh.NormalChannel, 3, Gl.FLOAT, Vector4.UnitY);
        entry.UploadAttribute(UV, mesh.UvChannel, 2, Gl.FLOAT, Vector4.Zero);
        entry.UploadAttribute(COLOR, mesh.ColorChannel, 4, Gl.UNSIGNED_BYTE, Vector4.One);
        entry.Upload(INDEX, mesh.TriangleChannel, Gl.ELEMENT_ARRAY_BUFFER);
        Gl.DrawElements(Gl.TRIANGLES, mesh.Triangles.Length, Gl.UNSIGNED_INT, 0);
    }

    /// <summary>Frees what has not been drawn for a while; it is uploaded again if it comes back.</summary>
    public void ReleaseUnused() => ReleaseOlderThan(Time.FrameCount - KEEP_UNUSED_FRAMES);

    public void Dispose() => ReleaseOlderThan(int.MaxValue);

    private void ReleaseOlderThan(int frame)
    {
        foreach (var (mesh, entry) in m_entries)
        {
            if (entry.UsedInFrame >= frame)
                continue;
            entry.Release();
            m_entries.Remove(mesh);
        }
    }

    /// <summary>A mesh's vertex array and its buffers, each with the version of the array it holds.</summary>
    private struct Entry
    {
        private Buffers m_buffers;

        public uint VertexArray;
        public int UsedInFrame;

        public void UploadAttribute<T>(uint slot, MeshChannel<T> channel, int components, uint type, Vector4 fallback)
            where T : unmanaged
        {
            if (channel.Items.IsEmpty)
            {
                Gl.DisableVertexAttribArray(slot);
                Gl.VertexAttrib4f(slot, fallback.X, fallback.Y, fallback.Z, fallback.W);
            }
            else if (Upload(slot, channel, Gl.ARRAY_BUFFER))
            {
                Gl.VertexAttribPointer(slot, components, type, type == Gl.FLOAT ? (byte)0 : (byte)1, 0, 0);
                Gl.EnableVertexAttribArray(slot);
            }
        }

        /// <summary>False when the buffer is up to date.</summary>
        public bool Upload<T>(uint slot, MeshChannel<T> channel, uint target) where T : unmanaged
        {
            ref var buffer = ref m_buffers[(int)slot];
            if (buffer.Version == channel.Version)
                return false;

            using var _ = FrameProfile.Measure(FrameSection.UPLOAD);
            bool isNew = buffer.Name == 0;
            buffer = (isNew ? Gl.Create(Gl.GenBuffers) : buffer.Name, channel.Version);
            Gl.BindBuffer(target, buffer.Name);
            // New storage each time: writing into the old would wait for the draws that still read it.
            fixed (T* items = channel.Items)
                Gl.BufferData(target, channel.Items.Length * sizeof(T), items, isNew ? Gl.STATIC_DRAW : Gl.DYNAMIC_DRAW);
            return true;
        }

        public readonly void Release()
        {
            Gl.Delete(Gl.DeleteVertexArrays, VertexArray);
            foreach (var buffer in m_buffers)
                Gl.Delete(Gl.DeleteBuffers, buffer.Name);
        }
    }

    [System.Runtime.CompilerServices.InlineArray(INDEX + 1)]
    private struct Buffers
    {
        private (uint Name, int Version) m_first;
    }
}
