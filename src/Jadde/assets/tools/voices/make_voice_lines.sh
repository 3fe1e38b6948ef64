#!/bin/sh
# Speaks the lines of the world's speaking characters into assets/Resources/Voices/*.wav.
# Needs Debian's espeak-ng (its Persian voice) and sox:  apt-get install espeak-ng sox
#   sh src/Jadde/assets/tools/voices/make_voice_lines.sh
# Each line is: file name, voice variant, pitch (0-99), words per minute, the words.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../Resources/Voices"
mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

line() {
    espeak-ng -v "fa+$2" -p "$3" -s "$4" -w "$tmp/raw.wav" "$5"
    # 16 kHz mono, the silence at both ends cut, a little louder, then a short fade so it starts and ends clean.
    sox "$tmp/raw.wav" -r 16000 -c 1 -b 16 "$tmp/cut.wav" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse
    sox "$tmp/cut.wav" "$out/$1.wav" gain -n -2 fade t 0.01 -0 0.04
    echo "wrote $out/$1.wav"
}

line Seller1 m3 38 150 "بفرمایید، میوه‌ی تازه داریم!"
line Seller2 m3 42 160 "ارزونه، بیا ببر!"
line Seller3 m3 40 150 "هندونه‌ی شیرین، به شرط چاقو!"
line Elder1 m7 22 125 "سلام جوون، خدا قوت."
line Elder2 m7 20 120 "پسرم، آروم رانندگی کن."
line Walker1 f2 60 150 "چه هوای خوبیه امروز!"
line Walker2 f2 62 150 "ماشینت خیلی قشنگه!"
line Kid1 f4 85 165 "وای، چه ماشینی!"
line Kid2 f4 88 160 "منم یه روز راننده می‌شم!"
