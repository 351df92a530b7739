/*
 * Walks the file's chunks from byte 12, keeping the format fields and a slice of the sample bytes,
 * then checks the format and averages each frame's channels into one float. The checks wait until
 * the walk is over, so the fmt and data chunks may come in either order.
 */
using System.Buffers.Binary;

namespace Kelvane.Engine;

/// <summary>Reads RIFF WAVE files of 8-, 16-, 24- or 32-bit PCM or 32-bit float, mixing channels down to mono.</summary>
public static class WavReader
{
    /// <summary>Decodes a WAV file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static (float[] Samples, int SampleRate) Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFmt = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            // The sum is made in long because a size near int.MaxValue would overflow an int and
            // pass the test. A stored size of 2 GB or more reads as negative and is refused.
            if (size < 0 || pos + 8 + (long)size > data.Length)
            {
                if (id.SequenceEqual("data"u8) && size >= 0) size = data.Length - pos - 8; // a truncated recording: keep what is there
                else throw new InvalidDataException($"chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file");
            }
            var body = data.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("the fmt chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // 0xFFFE marks the extensible format, whose real code is the first two bytes of
                // the sub-format at offset 24, hence the 26 bytes needed.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = body;
                haveData = true;
            }
            // Chunks are padded to an even length and the size leaves the pad byte out: a size of
            // 5 advances 14 bytes.
            pos += 8 + size + (size & 1);
        }
        if (!haveFmt) throw new InvalidDataException("no fmt chunk");
        if (!haveData) throw new InvalidDataException("no data chunk");
        if (channels < 1 || channels > 8) throw new InvalidDataException($"unsupported channel count {channels}");
        if (rate < 1000 || rate > 192000) throw new InvalidDataException($"unsupported sample rate {rate}");
        bool isFloat = format == 3 && bits == 32;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !isFloat)
            throw new InvalidDataException($"unsupported sample format {format} with {bits} bits (PCM 8/16/24/32 or float 32 are read)");
        int bytes = bits / 8, frame = bytes * channels;
        // Rounds down, so an incomplete last frame is dropped: 10 bytes of 16-bit stereo give 2
        // frames.
        int frames = pcm.Length / frame;
        var samples = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                var s = pcm.Slice(f * frame + c * bytes, bytes);
                // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. For 24
                // bits the sbyte cast on the top byte carries the sign into the int.
                sum += isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bytes switch
                {
                    1 => (s[0] - 128) / 128f,
                    2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    3 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            float v = sum / channels;
            // Float files can hold NaN, which Clamp would let through; such a frame becomes
            // silence.
            samples[f] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return (samples, rate);
    }
}
