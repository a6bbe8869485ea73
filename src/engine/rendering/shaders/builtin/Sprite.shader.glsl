#shader "Sprites/Default"
#include "UI/Default"
