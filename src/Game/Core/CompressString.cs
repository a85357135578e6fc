using System.IO.Compression;
using System.Text;

namespace Leapline.Game;

/// <summary>The compressed form of the song list: Base64 of zlib-compressed UTF-8 text.</summary>
public static class CompressString
{
    public static class StringCompressor
    {
        /// <summary>
        /// The song list's own size is well under a megabyte; the cap stops a small hostile download from
        /// inflating into gigabytes.
        /// </summary>
        public const int DefaultMaxInflatedBytes = 16 * 1024 * 1024;

        /// <summary>
        /// Base64-decodes, drops the 2-byte zlib header and inflates the rest as raw deflate into UTF-8 text.
        /// Bad Base64, bad deflate data or an inflated size over <paramref name="maxInflatedBytes"/> throw
        /// (<see cref="FormatException"/> or <see cref="InvalidDataException"/>); the song-list reader logs them
        /// and carries on with an empty list.
        /// </summary>
        public static string DecompressStringPhp(string compressedText, int maxInflatedBytes = DefaultMaxInflatedBytes)
        {
            ArgumentNullException.ThrowIfNull(compressedText);
            byte[] packed = Convert.FromBase64String(compressedText.Trim());
            if (packed.Length < 2) throw new InvalidDataException("compressed text is shorter than its header");

            using var input = new MemoryStream(packed, 2, packed.Length - 2, writable: false);
            using var inflater = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = inflater.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > maxInflatedBytes)
                    throw new InvalidDataException($"compressed text inflates past {maxInflatedBytes} bytes");
                output.Write(buffer, 0, read);
            }
            return Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
        }
    }
}
