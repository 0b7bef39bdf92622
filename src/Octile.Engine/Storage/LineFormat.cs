using System.Buffers;

namespace Octile.Engine.Storage;

/// <summary>Writes one line's bytes, without its line break; called on the writer's thread.</summary>
public delegate void LineFormat<T>(in T item, IBufferWriter<byte> output);
