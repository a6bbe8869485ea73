#shader "Particles/Alpha"
#include "UI/Default"
