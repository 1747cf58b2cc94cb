#!/usr/bin/env bash
# Draws the kitchen's customers, order bubble parts, flights and dish pictures as PNG files.
# Flat shapes, warm colours, rounded corners and a dark outline, like the rest of the game's art.
# Needs ImageMagick 6 (Debian package imagemagick). Run from the repository root.
set -euo pipefail
IM=${IM:-/usr/bin/convert}
RES=src/Game/Assets/GameRes
INK='#4A3426'; CREAM='#FFF4DC'; PAPER='#FFFFFF'; TOMATO='#E8553F'; MUSTARD='#F5B82E'; BUTTER='#FFE08A'
LEAF='#5DBB63'; MINT='#A8E6B0'; SKY='#4FB3E8'; GRAPE='#9B6BD6'; BLUSH='#F7A8B8'; CRUST='#D9914A'; COCOA='#7A4B2A'
CORAL='#FF8A65'; STEEL='#9AA7B0'; CHARCOAL='#3B3F45'

canvas() { "$IM" -size "$1" xc:none "${@:2}"; }

# ---- customers: 160 x 230, feet at the bottom edge --------------------------------------------------
# Each figure comes in three moods: content (out.png), impatient (out-impatient.png: a flat mouth and
# knitted brows, shown once half the patience is gone) and angry (out-angry.png: a frown, slanted brows
# and red cheeks, shown when the customer gives up and walks off).
face() { # mood: sets facedraw
  case $1 in
    content)
      facedraw=(-fill "$BLUSH" -draw "ellipse 54,100 8,5 0,360" -draw "ellipse 106,100 8,5 0,360"
        -fill none -stroke "$INK" -strokewidth 4 -draw "arc 68,92 92,112 20,160") ;;
    impatient)
      facedraw=(-fill "$BLUSH" -draw "ellipse 54,100 8,5 0,360" -draw "ellipse 106,100 8,5 0,360"
        -fill none -stroke "$INK" -strokewidth 4 -draw "line 56,72 70,75" -draw "line 104,72 90,75"
        -draw "line 70,108 90,106") ;;
    angry)
      facedraw=(-fill "$TOMATO" -draw "ellipse 54,100 10,6 0,360" -draw "ellipse 106,100 10,6 0,360"
        -fill none -stroke "$INK" -strokewidth 5 -draw "line 54,68 72,77" -draw "line 106,68 88,77"
        -strokewidth 4 -draw "arc 68,104 92,120 200,340") ;;
  esac
}
figure() { # out shirt skin hair style extra...
  local base=${1%.png} mood
  for mood in content impatient angry; do
    local out=$base.png
    [ $mood = content ] || out=$base-$mood.png
    figure_in "$mood" "$out" "${@:2}"
  done
}
figure_in() { # mood out shirt skin hair style extra...
  local mood=$1 out=$2 shirt=$3 skin=$4 hair=$5 style=$6; shift 6
  local hairdraw facedraw
  face "$mood"
  case $style in
    short) hairdraw=(-fill "$hair" -draw "ellipse 80,62 44,30 180,360" -draw "roundrectangle 38,52 122,70 8,8") ;;
    bun)   hairdraw=(-fill "$hair" -draw "circle 80,14 80,34" -draw "ellipse 80,62 44,32 180,360" -draw "roundrectangle 38,52 122,72 8,8") ;;
    curly) hairdraw=(-fill "$hair" -draw "circle 50,50 50,72" -draw "circle 80,38 80,62" -draw "circle 110,50 110,72" -draw "circle 42,74 42,90" -draw "circle 118,74 118,90") ;;
    cap)   hairdraw=(-fill "$hair" -draw "ellipse 80,58 44,30 180,360" -draw "roundrectangle 70,50 140,64 7,7") ;;
    party) hairdraw=(-fill "$hair" -draw "ellipse 80,62 44,28 180,360" -fill "$MUSTARD" -draw "polygon 58,44 102,44 80,2" -fill "$TOMATO" -draw "circle 80,6 80,14") ;;
    bald)  hairdraw=(-fill "$hair" -draw "ellipse 40,80 8,16 0,360" -draw "ellipse 120,80 8,16 0,360") ;;
  esac
  canvas 160x232 -stroke "$INK" -strokewidth 5 \
    -fill "$shirt" -draw "roundrectangle 24,128 136,229 30,30" \
    -fill "$skin" -draw "roundrectangle 10,140 36,206 12,12" -draw "roundrectangle 124,140 150,206 12,12" \
    -fill "$shirt" -draw "roundrectangle 16,134 40,176 10,10" -draw "roundrectangle 120,134 144,176 10,10" \
    -fill "$skin" -draw "roundrectangle 66,112 94,136 6,6" \
    -fill "$skin" -draw "circle 80,80 80,126" \
    "${hairdraw[@]}" \
    -stroke none -fill "$INK" -draw "circle 64,84 64,91" -draw "circle 96,84 96,91" \
    -fill "$PAPER" -draw "circle 66,82 66,84" -draw "circle 98,82 98,84" \
    "${facedraw[@]}" \
    "$@" "$out"
}
mkdir -p $RES/Cooking/Customers/Figures
F=$RES/Cooking/Customers/Figures
figure $F/customer1.png "$TOMATO" '#FFD9B8' "$COCOA" short -stroke "$INK" -strokewidth 4 -fill "$PAPER" -draw "polygon 66,130 80,150 94,130"
figure $F/customer2.png "$SKY" '#F2C29B' "$MUSTARD" bun -stroke "$INK" -strokewidth 4 -fill "$PAPER" -draw "roundrectangle 58,170 102,200 8,8"
figure $F/customer3.png "$LEAF" '#C98A5E' "$CHARCOAL" curly -stroke "$INK" -strokewidth 4 -fill "$BUTTER" -draw "circle 80,168 80,178"
figure $F/customer4.png "$GRAPE" '#FFE0C7' "$TOMATO" cap -stroke "$INK" -strokewidth 4 -fill "$PAPER" -draw "polygon 62,130 80,158 98,130"
figure $F/customer5.png "$MUSTARD" '#E8B48A' "$STEEL" bald -stroke "$INK" -strokewidth 4 -fill "$TOMATO" -draw "polygon 70,132 90,132 84,170 76,170"
figure $F/customer6.png "$CORAL" '#FFD3B0' "$COCOA" bun -stroke "$INK" -strokewidth 4 -fill "$MINT" -draw "roundrectangle 50,160 110,176 8,8"
figure $F/customer111.png "$BLUSH" '#FFDDBF' "$GRAPE" party -stroke "$INK" -strokewidth 4 -fill "$MUSTARD" -draw "polygon 80,150 86,164 101,164 89,173 94,188 80,179 66,188 71,173 59,164 74,164"

# the special customers a player can own (500 and up): the kitchen figure and a head-and-shoulders thumbnail
S=$RES/Cooking/Customers/Special
mkdir -p $S
special() { # id shirt skin hair style extra...
  local id=$1; shift
  figure $S/customer$id.png "$@"
  "$IM" $S/customer$id.png -crop 160x150+0+0 +repage $S/thumb$id.png
}
special 500 "$SKY" '#FFD9B8' "$CHARCOAL" cap -stroke "$INK" -strokewidth 4 -fill "$MUSTARD" -draw "roundrectangle 56,150 104,166 6,6"
special 501 "$LEAF" '#F2C29B' "$TOMATO" bun -stroke "$INK" -strokewidth 4 -fill "$PAPER" -draw "circle 80,172 80,184"
special 502 "$MUSTARD" '#C98A5E' "$COCOA" short -stroke "$INK" -strokewidth 4 -fill "$TOMATO" -draw "polygon 66,130 80,146 94,130"
special 503 "$CHARCOAL" '#FFE0C7' "$MUSTARD" party -stroke "$INK" -strokewidth 4 -fill "$TOMATO" -draw "polygon 64,132 80,146 96,132 80,160"
special 504 "$GRAPE" '#E8B48A' "$INK" curly -stroke "$INK" -strokewidth 4 -fill "$BUTTER" -draw "roundrectangle 60,150 100,190 10,10"
special 505 "$CRUST" '#FFD3B0' "$CHARCOAL" cap -stroke "$INK" -strokewidth 4 -fill "$LEAF" -draw "circle 80,170 80,182"
special 506 "$TOMATO" '#FFDDBF' "$PAPER" bun -stroke "$INK" -strokewidth 4 -fill "$LEAF" -draw "polygon 60,150 100,150 80,196"
special 507 "$MINT" '#F2C29B' "$GRAPE" short -stroke "$INK" -strokewidth 4 -fill "$SKY" -draw "roundrectangle 52,160 108,178 8,8"
special 508 "$SKY" '#C98A5E' "$PAPER" party -stroke "$INK" -strokewidth 4 -fill "$PAPER" -draw "circle 66,170 66,178" -draw "circle 94,170 94,178"
special 509 "$BLUSH" '#FFE0C7' "$CRUST" curly -stroke "$INK" -strokewidth 4 -fill "$TOMATO" -draw "path 'M 80,196 C 62,182 60,170 68,164 C 74,160 80,166 80,170 C 80,166 86,160 92,164 C 100,170 98,182 80,196 Z'"
special 510 "$COCOA" '#FFD9B8' "$MUSTARD" bald -stroke "$INK" -strokewidth 4 -fill "$MUSTARD" -draw "polygon 56,134 104,134 92,150 68,150"
special 511 "$GRAPE" '#FFDDBF' "$BLUSH" party -stroke "$INK" -strokewidth 4 -fill "$BUTTER" -draw "polygon 80,148 86,162 101,162 89,171 94,186 80,177 66,186 71,171 59,162 74,162"

# ---- bubble parts -----------------------------------------------------------------------------------
K=$RES/GameContent/Kitchen/Sprites
mkdir -p $K
canvas 150x210 -stroke "$INK" -strokewidth 6 -fill "$CREAM" -draw "roundrectangle 4,4 145,205 30,30" $K/bubble.png
canvas 150x210 -stroke "$TOMATO" -strokewidth 8 -fill none -draw "roundrectangle 5,5 144,204 30,30" $K/bubbleHint.png
canvas 40x44 -stroke "$INK" -strokewidth 6 -fill "$CREAM" -draw "polygon 4,0 36,0 20,40" $K/pointer.png
canvas 40x44 -stroke "$TOMATO" -strokewidth 6 -fill '#FFD0C4' -draw "polygon 4,0 36,0 20,40" $K/pointerHint.png
canvas 24x160 -stroke "$INK" -strokewidth 5 -fill "$PAPER" -draw "roundrectangle 3,3 20,156 9,9" $K/barTrack.png
canvas 16x150 -fill "$PAPER" -draw "roundrectangle 0,0 15,149 7,7" $K/barFill.png
canvas 16x150 -fill "$PAPER" -draw "roundrectangle 0,0 7,149 4,4" $K/barShade.png
canvas 60x56 -stroke "$INK" -strokewidth 5 -fill "$TOMATO" \
  -draw "path 'M 30,52 C 6,36 2,24 4,16 C 6,4 24,0 30,14 C 36,0 54,4 56,16 C 58,24 54,36 30,52 Z'" \
  -stroke none -fill '#FFFFFFAA' -draw "ellipse 17,16 5,4 0,360" $K/heart.png
canvas 96x72 -stroke "$INK" -strokewidth 5 -fill "$PAPER" -draw "ellipse 48,58 44,10 0,360" \
  -fill "$STEEL" -draw "path 'M 10,56 C 10,20 86,20 86,56 Z'" -fill "$CHARCOAL" -draw "circle 48,16 48,22" \
  -stroke none -fill '#FFFFFF99' -draw "ellipse 32,38 8,10 0,360" $K/dish.png
canvas 56x56 -stroke "$INK" -strokewidth 5 -fill "$MUSTARD" \
  -draw "polygon 28,3 35,20 53,20 39,31 44,50 28,39 12,50 17,31 3,20 21,20" $K/badge.png
for n in 3 4 5; do
  canvas 80x90 -font /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf -pointsize 84 -gravity center \
    -stroke "$INK" -strokewidth 14 -fill "$INK" -annotate +0+2 "$n" -stroke none -fill "$MUSTARD" -annotate +0+2 "$n" $K/combo$n.png
done
canvas 150x52 -font /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf -pointsize 40 -gravity center \
  -stroke "$INK" -strokewidth 10 -fill "$INK" -annotate +0+0 "Combo" -stroke none -fill "$TOMATO" -annotate +0+0 "Combo" $K/comboText.png

mkdir -p $RES/Common/GoodsIcon
canvas 64x64 -stroke "$INK" -strokewidth 5 -fill "$MUSTARD" -draw "circle 32,32 32,4" \
  -stroke "$CRUST" -strokewidth 4 -fill "$BUTTER" -draw "circle 32,32 32,14" \
  -stroke none -fill "$CRUST" -font /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf -pointsize 26 -gravity center -annotate +0+1 '$' \
  $RES/Common/GoodsIcon/coin1Icon.png

# ---- dish pictures: 96 x 64 -------------------------------------------------------------------------
# The burgers and the bacon toasts are sprite recipes beside these (*.sprite.yaml).
dish() { canvas 96x64 -stroke "$INK" -strokewidth 4 "${@:2}" "$1"; }
M1=$RES/Cooking/kitchen1-1/Menu; mkdir -p $M1
dish $M1/4.png -fill "$TOMATO" -draw "polygon 30,14 66,14 62,60 34,60" -fill "$PAPER" -draw "roundrectangle 26,8 70,16 3,3" \
  -fill none -strokewidth 4 -draw "line 52,10 60,0" -stroke none -fill "$PAPER" -draw "rectangle 36,30 60,38"
dish $M1/6.png -fill "$MUSTARD" -draw "roundrectangle 30,6 37,40 2,2" -draw "roundrectangle 40,2 47,40 2,2" -draw "roundrectangle 50,4 57,40 2,2" \
  -draw "roundrectangle 60,8 67,40 2,2" -fill "$TOMATO" -draw "polygon 26,24 70,24 64,60 32,60" -stroke none -fill "$PAPER" -draw "circle 48,42 48,48"
toast=(-fill "$CRUST" -draw "roundrectangle 14,14 82,58 16,16" -fill "$BUTTER" -draw "roundrectangle 22,22 74,52 10,10")
egg=(-fill "$PAPER" -draw "ellipse 48,36 22,15 0,360" -fill "$MUSTARD" -draw "circle 48,36 48,44")
M2=$RES/Cooking/kitchen1-2/Menu; mkdir -p $M2
dish $M2/11-13.png "${toast[@]}" "${egg[@]}"
dish $M2/14.png -fill "$PAPER" -draw "roundrectangle 26,16 64,58 8,8" -fill none -draw "arc 56,24 78,46 -90,90" \
  -fill "$COCOA" -draw "ellipse 45,20 17,4 0,360" -fill none -stroke "$STEEL" -strokewidth 3 -draw "arc 36,0 46,14 90,270" -draw "arc 46,0 56,14 -90,90"
dish $M2/15.png -fill "$MUSTARD" -draw "polygon 30,10 66,10 62,60 34,60" -stroke none -fill "$BUTTER" -draw "rectangle 36,18 44,50" \
  -stroke "$INK" -strokewidth 4 -fill "$CORAL" -draw "circle 68,12 68,24" -fill "$LEAF" -draw "ellipse 74,2 6,3 0,360"
echo done
