"""The colours of all the models."""

BLUE, NAVY, GOLD, RED, WINE = "#3d7fd9", "#284a8c", "#f5bd42", "#d9483b", "#96302e"
STEEL, IRON, INK, BONE = "#dbe4ee", "#77828f", "#252a38", "#f7eed6"
SKIN, TAN, GINGER, FUR = "#ffcfa3", "#eaab7c", "#e07b2c", "#b99a76"
WOOD, LEATHER = "#99653a", "#5f3f2b"
GRASS, MEADOW, SHADE, PINE, LEAF = "#74ab52", "#7fb559", "#5b9147", "#37784d", "#4f9a50"
SAND, DUST, STONE, SLATE = "#dcc08a", "#cfb07a", "#c4bfb4", "#a19e9b"
