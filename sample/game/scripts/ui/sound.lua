-- Music and effects, by the names in content/Sound. Buttons sound by themselves, through the PlaySound in their templates.

local sound = {}

-- A launch step.
function sound.load(done)
  Loader.LoadAsset("Sound", function(template)
    local host = Object.Instantiate(template)
    host:SetActive(true)
    AudioManager.instance:AddClips(host)
    done()
  end)
end

-- Cross-fades to a track, which goes on from where it was last left.
function sound.music(name)
  AudioManager.instance:PlayMusicAutoKeepTime(name)
end

function sound.play(name)
  AudioManager.instance:PlayEffect(name, 1)
end

return sound
