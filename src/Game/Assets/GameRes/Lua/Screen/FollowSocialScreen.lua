-- The invitation to follow the game; its node picks the panel and answers the buttons itself.
local class = require("Class")
local Screen = require("Screen")

local FollowSocialScreen = class("FollowSocialScreen", Screen)
FollowSocialScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/FollowSocial.prefab"

function FollowSocialScreen:Init()
  self.Priority = 0
end

return FollowSocialScreen
