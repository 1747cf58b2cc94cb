-- The achievements, on a paged strip three to a column: each entry shows its name, what to do, the
-- progress of its stage, the stages claimed as stars, the stage's gems and its claim button (then
-- "done" once all three are claimed). Reads the saved records directly.
local class = require("Class")
local Screen = require("Screen")

local AchievementScreen = class("AchievementScreen", Screen)
AchievementScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/Achievement.prefab"

local strip = "panel/view/content/"

local function text(id, ...)
  return GameRoot.Multilingual:GetText(id, { ... })
end

-- A restaurant's star achievement takes the restaurant's name.
function AchievementScreen.NameOf(info)
  local restaurant = AchievementComponent.RestaurantOf(info.AchievementID)
  if restaurant ~= nil then return text(info.TitleID, text(restaurant.RestaurantName)) end
  return text(info.TitleID)
end

-- The record achievements and those of the restaurants the world has, in the records' order (nearest
-- to done first, finished last); taken once, so a claim does not reshuffle the strip under the finger.
local function entries()
  local list = {}
  local records = DataSystem.Instance.PlayerInfo.AchievementInfos
  if records == nil then return list end
  for i = 0, records.Length - 1 do
    local info = records[i]
    local id = info.AchievementID
    if not AchievementComponent.IsKitchen(id) or AchievementComponent.RestaurantOf(id) ~= nil then
      list[#list + 1] = info
    end
  end
  return list
end

function AchievementScreen:OnShow(node, transform)
  self.node = node
  self.entries = entries()
  local template = node:GetChildNode("panel/entry")
  local content = node:GetChildNode("panel/view/content")
  local pictures = node:GetNodeComponent("panel", AchievementPictures)
  for _, info in ipairs(self.entries) do
    local row = GameObject.Instantiate(template, content.Transform)
    row.Name = "achievement_" .. info.AchievementID
    row:FindChild("claim").Name = "claim_" .. info.AchievementID
    row:SetActive(true)
    if pictures ~= nil then pictures:ShowOn(row, info.AchievementID) end
  end
  node:WireNewButtons()
  local view = node:GetNodeComponent("panel/view", ScrollViewListener)
  if view ~= nil then view:ShowEntries(#self.entries) end
  self:Refresh()
end

function AchievementScreen:Refresh()
  if self.node == nil then return end
  for _, info in ipairs(self.entries) do self:ShowEntry(info) end
end

function AchievementScreen:ShowEntry(info)
  local row = strip .. "achievement_" .. info.AchievementID .. "/"
  local kitchen = AchievementComponent.IsKitchen(info.AchievementID)
  local finished = info.Target < 0
  local ready = info.Target >= 1 and info.PassValue >= info.Target
  local target = GameRoot.Achievement ~= nil and GameRoot.Achievement:ShownTarget(info) or info.Target
  self:ShowNode(row .. "icon", not kitchen)
  self:ShowNode(row .. "star_icon", kitchen)
  self:ShowText(row .. "name", AchievementScreen.NameOf(info))
  local describe = GameRoot.Achievement ~= nil and GameRoot.Achievement:ShownDescribe(info, target) or info.DescribeID
  self:ShowText(row .. "desc", text(describe, tostring(target)))
  for stage = 1, 3 do self:ShowNode(row .. "stage_" .. stage .. "/won", info.Stage >= stage) end
  self:ShowNode(row .. "progress", not finished)
  self:ShowText(row .. "progress", tostring(math.min(info.PassValue, target)) .. "/" .. tostring(target))
  self:ShowNode(row .. "gem", not finished)
  self:ShowNode(row .. "award", not finished)
  self:ShowText(row .. "award", tostring(info.Award))
  self:ShowNode(row .. "claim_" .. info.AchievementID, ready)
  self:ShowText(row .. "claim_" .. info.AchievementID .. "/label", text(31046))
  self:ShowNode(row .. "done", finished)
  self:ShowText(row .. "done", text(31047))
end

function AchievementScreen:OnButtonCallback(name)
  if name == "close_btn" then
    self:Close()
    if self.onChange then self.onChange() end
    return
  end
  local id = string.match(name, "^claim_(%d+)$")
  local achievements = GameRoot.Achievement
  if id == nil or achievements == nil then return end
  local info = achievements:GetAchievement(tonumber(id))
  -- a claimed stage needs no pop-up any more
  if info ~= nil and achievements:ReceiveAward(info.AchievementID) then achievements:RemoveWaitAchievements(info) end
  self:Refresh()
  if self.onChange then self.onChange() end
end

return AchievementScreen
