#!/usr/bin/env bash
# Makes the cross-promotion trailers of the VIP tab from Leapline's own runs: the game plays a song by itself
# in a window on a virtual display, ffmpeg records the window, and each recording becomes a short VP9 trailer
# with a still thumbnail and an icon. Output: assets/MoreGames/{Trailer,Thumb,Icon}_<id>.
# Needs: xvfb, ffmpeg, the .NET SDK. Usage: bash tools/Trailers/make-trailers.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
OUT=assets/MoreGames
mkdir -p "$OUT"
DISPLAY_NUM=${TRAILER_DISPLAY:-:126}
W=540; H=960
Xvfb "$DISPLAY_NUM" -screen 0 ${W}x${H}x24 >/dev/null 2>&1 &
XVFB=$!
trap 'kill $XVFB 2>/dev/null || true' EXIT
sleep 1
dotnet build src/Game -c Release -v q -nologo >/dev/null
BIN=$(dirname "$(find src/Game/bin/Release -name Leapline.dll | head -1)")
DATA=$(mktemp -d)

# id:song:seconds into the run where the recording starts
for entry in "neon:NeonHarbor.mp3:3" "comets:PaperComets.mp3:4" "rice:MangZhong_P1.mp3:3"; do
  IFS=: read -r id song skip <<<"$entry"
  rm -rf "$DATA"/*
  LEAPLINE_DATA="$DATA" DISPLAY="$DISPLAY_NUM" dotnet "$BIN/Leapline.dll" --play "$song" --auto --frames 1500 >/dev/null 2>&1 &
  GAME=$!
  sleep $((skip + 4))
  ffmpeg -loglevel error -y -f x11grab -draw_mouse 0 -framerate 30 -video_size ${W}x${H} -i "$DISPLAY_NUM" -t 6 \
    -vf "scale=270:480" -c:v libvpx-vp9 -b:v 300k -deadline realtime -cpu-used 8 -an "$OUT/Trailer_$id.webm"
  kill $GAME 2>/dev/null || true; wait $GAME 2>/dev/null || true
  ffmpeg -loglevel error -y -ss 2 -i "$OUT/Trailer_$id.webm" -frames:v 1 -vf "scale=270:480" "$OUT/Thumb_$id.png"
  ffmpeg -loglevel error -y -ss 2 -i "$OUT/Trailer_$id.webm" -frames:v 1 -vf "crop=270:270:0:105,scale=128:128" "$OUT/Icon_$id.png"
  echo "made $OUT/Trailer_$id.webm ($(stat -c %s "$OUT/Trailer_$id.webm") bytes)"
done
rm -rf "$DATA"
